using Brimwalk.Game.Autoplay;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Tests.Run;

/// <summary>
/// The frames where something happens allocate nothing once the game has played a level through: the
/// last catalogue level played a second time by the built-in player, with its pickups, gems, the key and
/// its save, counting rows, walls, boosts, jumps, flights and segment switches, the multiplier balloons
/// and the landing on the finish stage, up to the frame before the snake arrives on the stage. The
/// arrival appends the win's analytics line to its file and asks for the result screen, whose scene is
/// built the frame after.
/// </summary>
public sealed class EventFramesAllocationTests
{
    [Fact]
    public void ASecondPlayOfTheLastLevelAllocatesNothingUpToTheArrivalOnTheFinishStage()
    {
        SteadyAllocation.AssertNone(probe =>
        {
            using var game = StartSecondPlay(out var keys, out var slide);
            var landed = false;
            Func<bool> landing = () => game.Run.Finished;
            probe.Measure(game.World, () =>
            {
                landed = game.Host.RunUntil(landing, 60 * 200);
                game.Host.Frames(slide - 1);
            });

            Assert.True(landed, "The second run did not land.");
            Assert.False(game.Run.IsWon, "The second run arrived sooner than the first.");
            Assert.True(BonusCoinElement.XCount > 1, "The runs reached no multiplier balloon.");
            game.Host.Frames(1);
            Assert.True(game.Run.IsWon, "The second run did not arrive the frame after the stretch.");
            Assert.True(game.Profile.KeyAmount > keys + 1, "The runs took no key, so the key's frame was not measured.");
        });
    }

    // The arrival's frame saves the next level and asks for the result screen; the screen itself is built the frame after.
    [Fact]
    public void TheFrameOfTheSecondArrivalOnTheFinishStageAllocatesNothing()
    {
        SteadyAllocation.AssertNone(probe =>
        {
            using var game = StartSecondPlay(out _, out var slide);
            Assert.True(game.Host.RunUntil(() => game.Run.Finished, 60 * 200), "The second run did not land.");
            game.Host.Frames(slide - 1);
            Assert.False(game.Run.IsWon, "The second run arrived sooner than the first.");
            probe.Measure(game.World, () => game.Host.Frames(1));
            Assert.True(game.Run.IsWon, "The second run did not arrive in the measured frame.");
        });
    }

    /// <summary>Plays the last level through once, up to the start of its second run, and says how many frames the first slid on the stage.</summary>
    private static RunGame StartSecondPlay(out int keys, out int slide)
    {
        var game = new RunGame("Level60", configure: w =>
        {
            AutoPlayer.Enable(w);
            Profile.Instance!.SavesInBackground = true;
        });
        keys = game.Profile.KeyAmount;
        Assert.True(game.Host.RunUntil(() => game.Run.IsPlaying, 60 * 10), "The first run did not start.");
        Assert.True(game.Host.RunUntil(() => game.Run.Finished, 60 * 200), "The first run did not land.");
        slide = 0;
        while (!game.Run.IsWon && slide < 60 * 10)
        {
            game.Host.Frames(1);
            slide++;
        }

        Assert.True(game.Run.IsWon, "The first run did not arrive on the finish stage.");
        Assert.True(game.Host.RunUntil(() => game.Run.IsPlaying, 60 * 120), "The second run did not start.");
        return game;
    }
}
