/*
 * Checks the landing that ends a run: the snake slides down to a finish stage, the camera passes
 * to the stage half way, and the run is won when the slide is over. Each test builds its own
 * FinishGame on a plain road without a finish segment, starts it, lets it run for a second and
 * calls Land itself. Durations are differences of the real-time clock, with 0.02 seconds allowed
 * either way, a little over one frame.
 */
using System.Numerics;

namespace Brimwalk.Game.Tests.Finish;

public class FinishLandingTests
{
    private const string LongRoad = """
        { "snakeLength": 2, "segments": [ { "kind": "road", "speed": 10, "points": [[0, 0, 0], [0, 0, 400]] } ] }
        """;

    // 10 below and 35 ahead of an unscaled snake: √(10² + 35²) ≈ 36.4 units at 10 units a second.
    private const float SlideSeconds = 3.64005f;

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void TheSlideFollowsGameTimeAndTheCameraIsHandedOverHalfWayInRealTime(float timeScale)
    {
        using var game = new FinishGame(LongRoad);
        game.Start();
        game.Host.Seconds(1f);
        Assert.Equal(10f, game.Run.Speed);
        game.World.Clock.TimeScale = timeScale;
        var stageCamera = game.Stage.FinishCamera!;
        var follow = game.Run.cameraController!;
        var landedAt = game.World.Clock.RealtimeSinceStartup;
        game.Run.Land();

        // The hand-over is timed the same for both scales: at a scale of 0.5 it still comes after
        // about 1.82 seconds, while the slide below takes 3.64 / 0.5 ≈ 7.28.
        Assert.True(game.Host.RunUntil(() => stageCamera.Enabled, 1_000));
        var handOver = game.World.Clock.RealtimeSinceStartup - landedAt;
        Assert.InRange(handOver, (SlideSeconds / 2f) - 0.02, (SlideSeconds / 2f) + 0.02);
        Assert.False(follow.Node.ActiveSelf);
        Assert.False(follow.ChaseEnable);
        Assert.Same(stageCamera, Camera.Main);
        Assert.False(game.Snake.amountText!.Node.ActiveSelf);

        Assert.True(game.Host.RunUntil(() => game.Won, 2_000));
        var slide = game.World.Clock.RealtimeSinceStartup - landedAt;
        Assert.InRange(slide, (SlideSeconds / timeScale) - 0.02, (SlideSeconds / timeScale) + 0.02);
        // The snake now hangs under the stage, so a local position of zero means that it has
        // reached the stage's own origin.
        Assert.Equal(Vector3.Zero, game.Snake.Node.LocalPosition);
        Assert.Same(game.Stage.Node, game.Snake.Node.Parent);
        Assert.False(game.Snake.SnakeEnable);
    }

    [Fact]
    public void TheStageComesDownAheadOfAndBelowTheSnakeFacingDownTheRoad()
    {
        using var game = new FinishGame(LongRoad);
        Assert.False(game.Stage.Node.ActiveSelf);
        game.Start();
        game.Host.Seconds(1f);
        var root = game.Snake.Node;
        // The place and the heading are read before Land, which moves the snake under the stage
        // and would change what they are measured from.
        var expected = root.TransformPoint(new Vector3(0f, -10f, 35f));
        var heading = game.Level.CurrentPart.OutDirection;
        game.Run.Land();

        Assert.True(game.Stage.Node.ActiveSelf);
        Assert.True(Vector3.Distance(expected, game.Stage.Node.Position) < 1e-3f);
        Assert.True(Vector3.Distance(heading, game.Stage.Node.Forward) < 1e-4f);
        Assert.Equal("X1", game.Stage.XText!.Text);
    }

    [Fact]
    public void ASecondLandingDoesNothing()
    {
        using var game = new FinishGame(LongRoad);
        game.Start();
        game.Host.Seconds(1f);
        var landedAt = game.World.Clock.RealtimeSinceStartup;
        game.Run.Land();
        game.Host.Seconds(1f);
        var stage = game.Stage.Node.Position;
        var slid = game.Snake.Node.LocalPosition;

        game.Run.Land();
        game.Host.Frames(1);

        Assert.Equal(stage, game.Stage.Node.Position);
        Assert.True(game.Snake.Node.LocalPosition.Length() < slid.Length(), "the slide went on from where it was");
        Assert.True(game.Host.RunUntil(() => game.Won, 1_000));
        Assert.InRange(game.World.Clock.RealtimeSinceStartup - landedAt, SlideSeconds - 0.02, SlideSeconds + 0.02);
        // Waiting well past the win gives a second landing time to show itself as a second change
        // to Win in the log.
        game.Host.Seconds(4f);
        Assert.Single(game.World.Log.At(LogLevel.Warning), entry => entry.Message == "Change state to: Win");
    }
}
