using System.Numerics;
using Brimwalk.Engine;
using Brimwalk.Game.Core;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Run;
using Brimwalk.Game.Snake;

namespace Brimwalk.Game.Tests.Run;

public sealed class AutoPlayerTests
{
    [Theory]
    [InlineData("dev/straight")]
    [InlineData("dev/winding")]
    [InlineData("dev/flying")]
    public void TheBuiltInPlayerPlaysADevelopmentLevelToItsEnd(string level)
    {
        using var game = new RunGame(level, configure: w => AutoPlayer.Enable(w));

        Assert.True(game.Host.RunUntil(() => Gameplay.GameState.Win.Equals(game.State), maxFrames: 60 * 60));
        game.Host.Frames(2);

        Assert.Equal(2, game.SavedLevel);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ItSteersAroundAnObstacleAndThroughAWaitingCharacter()
    {
        using var game = new RunGame("dev/straight", configure: w => AutoPlayer.Enable(w));
        var road = game.Run.Level!.Node;
        var obstacle = Place(road, "Wall", new Vector3(0f, 0.5f, 30f), new Vector3(2.4f, 1f, 0.5f), GameConstanst.ObstacleTag);
        var pickup = Place(road, "Waiting", new Vector3(2f, 0.5f, 50f), new Vector3(0.6f, 1f, 0.6f), "Untagged");
        new Node("Model").AddComponent<SkinModel>().Node.SetParent(pickup.Node, worldPositionStays: false);

        Assert.True(game.Host.RunUntil(() => game.Snake.Node.Position.Z > 55f, maxFrames: 60 * 10));

        Assert.Equal(0, obstacle.Hits);
        Assert.True(pickup.Hits > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SteadyPlayAllocatesNothingWhoeverSteers(bool autoplay)
    {
        using var game = new RunGame("dev/winding", configure: w =>
        {
            if (autoplay)
            {
                AutoPlayer.Enable(w);
            }
        });
        if (!autoplay)
        {
            game.Start();
        }

        game.Host.Frames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Frames(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Gameplay.GameState.Play, game.State);
    }

    [Fact]
    public void ARunThatBeginsUnderItsOwnTapSteersWithAPointerOnTheScreen()
    {
        using var game = new RunGame("dev/winding", configure: w => AutoPlayer.Enable(w));

        Assert.True(game.Host.RunUntil(() => game.Run.IsPlaying, 120));
        for (var i = 0; i < 180; i++)
        {
            game.Host.Frames(1);
            Assert.True(float.IsFinite(game.World.Input.PointerPosition.X), $"The pointer left the screen in frame {game.Host.Frame}.");
            Assert.True(float.IsFinite(game.Snake.Head.Position.X), $"The head left the road in frame {game.Host.Frame}.");
        }
    }

    [Fact]
    public void ItTakesOverTheInputUntilItIsGone()
    {
        using var game = new RunGame("dev/straight");
        var player = AutoPlayer.Enable(game.World);
        Assert.Same(player, game.World.Input.Source);

        game.World.DestroyImmediate(player.Node);

        Assert.Null(game.World.Input.Source);
    }

    private static Waypoint Place(Node road, string name, Vector3 position, Vector3 size, string tag)
    {
        var node = new Node(name) { Tag = tag, Layer = GameConstanst.Element };
        node.SetParent(road, worldPositionStays: false);
        node.Position = position;
        node.AddComponent<BoxCollider>(box => box.Size = size);
        return node.AddComponent<Waypoint>();
    }

    /// <summary>Something on the road that only counts the snake's touches.</summary>
    private sealed class Waypoint : Element
    {
        public int Hits { get; private set; }

        public override void Init()
        {
        }

        public override void OnHit(Node collider) => Hits++;
    }
}
