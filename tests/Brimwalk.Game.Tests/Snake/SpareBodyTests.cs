/*
 * Plays a level of twenty body pickups and counts the Baby characters in the scene, so that a copy
 * made in mid-run shows up as a changed total. One test compares the total just after the tap with
 * the total once the snake has taken all twenty; the other watches the hidden copies build up
 * while the game is still in Init.
 */
using Brimwalk.Game.Run;
using Brimwalk.Game.Snake;
using Brimwalk.Game.Tests.Run;

namespace Brimwalk.Game.Tests.Snake;

/// <summary>
/// The copies of the leader a run's body pickups take are made while the home screen shows, a few a
/// frame, and the rest at the tap: a pickup in play then copies nothing in its own frame.
/// </summary>
public sealed class SpareBodyTests
{
    /// <summary>
    /// Twenty pickups, 4 apart from 20 to 96, stand on the middle of one straight road, so a snake
    /// that starts with 2 bodies ends with 22 without steering.
    /// </summary>
    private const string TwentyPickups = """
        {
          "snakeLength": 2,
          "segments": [
            { "kind": "road", "speed": 10, "points": [[0, 0, 0], [0, 0, 200]], "elements": [
              { "kind": "baby", "position": 20, "x": 0 },
              { "kind": "baby", "position": 24, "x": 0 },
              { "kind": "baby", "position": 28, "x": 0 },
              { "kind": "baby", "position": 32, "x": 0 },
              { "kind": "baby", "position": 36, "x": 0 },
              { "kind": "baby", "position": 40, "x": 0 },
              { "kind": "baby", "position": 44, "x": 0 },
              { "kind": "baby", "position": 48, "x": 0 },
              { "kind": "baby", "position": 52, "x": 0 },
              { "kind": "baby", "position": 56, "x": 0 },
              { "kind": "baby", "position": 60, "x": 0 },
              { "kind": "baby", "position": 64, "x": 0 },
              { "kind": "baby", "position": 68, "x": 0 },
              { "kind": "baby", "position": 72, "x": 0 },
              { "kind": "baby", "position": 76, "x": 0 },
              { "kind": "baby", "position": 80, "x": 0 },
              { "kind": "baby", "position": 84, "x": 0 },
              { "kind": "baby", "position": 88, "x": 0 },
              { "kind": "baby", "position": 92, "x": 0 },
              { "kind": "baby", "position": 96, "x": 0 }
            ] }
          ]
        }
        """;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(30)]
    public void EveryPickupFindsItsCopyMadeWhetherThePlayerTapsAtOnceOrLate(int homeFrames)
    {
        using var game = new RunGame("test/twenty", RunGame.Registering("twenty", TwentyPickups));
        game.Host.Frames(homeFrames);
        game.Start();
        // Taken after Start, which has to finish the copies the home frames left over.
        var units = Units(game);

        Assert.True(game.Host.RunUntil(() => game.Snake.BodyCount == 22, 900), $"The snake took {game.Snake.BodyCount - 2} of the twenty bodies.");

        // An equal total means the pickups used waiting copies; one made in play would raise it.
        Assert.Equal(units, Units(game));
        Assert.All(game.Snake.bodyParts, body => Assert.True(body.Node.ActiveInHierarchy));
    }

    [Fact]
    public void TheHomeScreenMakesTheCopiesAFewAFrameAndHidesThem()
    {
        using var game = new RunGame("test/twenty", RunGame.Registering("twenty", TwentyPickups));
        // Building the game makes some copies but not all twenty, so the rest must come from later
        // frames.
        Assert.InRange(Units(game, hidden: true), 1, 19);

        game.Host.Frames(10);

        Assert.Equal(Gameplay.GameState.Init, game.State);
        Assert.Equal(20, Units(game, hidden: true));
    }

    /// <summary>The characters in the gameplay scene, hidden ones too.</summary>
    private static int Units(RunGame game, bool hidden = false)
    {
        var count = 0;
        foreach (var root in game.Run.Node.Scene!.Roots)
        {
            foreach (var unit in root.GetComponentsInChildren<Baby>(includeInactive: true))
            {
                // Without hidden, each unit counts; with it, only those inactive in the hierarchy,
                // which leaves out the snake's visible bodies.
                count += !hidden || !unit.Node.ActiveInHierarchy ? 1 : 0;
            }
        }

        return count;
    }
}
