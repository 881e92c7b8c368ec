/*
 * Drives the snake through simulated touches and keys and checks the head's sideways offset, its
 * jump and the sounds played. The tests set input on the host, let frames run so that the game
 * reads it, then compare, so the order of input and Frames calls matters. The drag tests share one
 * measure, DragOf54Pixels, which comes to about 0.786 units.
 */
using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Services;
using Brimwalk.Game.Tests.Run;

namespace Brimwalk.Game.Tests.Snake;

public sealed class SteeringTests
{
    // A road that turns to run along +X, where the screen's sideways axis is no longer the world's X.
    private const string EastwardLevel = """
        {
          "snakeLength": 2,
          "segments": [ { "kind": "road", "speed": 10, "points": [[0, 0, 0], [0, 0, 14], [80, 0, 14]] } ]
        }
        """;

    // 54 pixels are a tenth of the 540-pixel screen: at the touch depth of 5.5 in front of a camera with a
    // vertical view of 60 degrees that is 0.2 × tan 30° × (540 / 960) × 5.5 world units, times the gain of 2.2.
    private static readonly float DragOf54Pixels = 0.2f * MathF.Tan(MathF.PI / 6f) * (540f / 960f) * 5.5f * 2.2f;

    /// <summary>
    /// The local X is the offset across the road, so the same expectations hold on the road that
    /// turns towards world +X.
    /// </summary>
    private static float HeadX(SnakeRun run) => run.Snake.Head.LocalPosition.X;

    [Theory]
    [InlineData(null)]
    [InlineData(EastwardLevel)]
    public void ADragMovesTheHeadByTheFingersTravelWhereverItStartsAndTheHeadStaysOnRelease(string? level)
    {
        using var run = new SnakeRun(levelText: level);
        run.Start();
        run.RunFor(30f);
        Assert.Equal(0f, HeadX(run));

        run.Host.PointerDown(new Vector2(270f, 600f));
        run.Host.Frames(1);
        Assert.Equal(0f, HeadX(run));
        run.Host.PointerMove(new Vector2(324f, 640f));
        run.Host.Frames(1);
        // The head eases towards its target: the first frame covers three quarters of the way,
        // about 0.589 of 0.786, and twenty more bring it there to three decimals. The vertical
        // travel of 40 pixels adds nothing.
        Assert.Equal(0.75f * DragOf54Pixels, HeadX(run), 3);
        run.Host.Frames(20);
        Assert.Equal(DragOf54Pixels, HeadX(run), 3);

        run.Host.PointerUp();
        run.Host.Frames(20);
        Assert.Equal(DragOf54Pixels, HeadX(run), 3);

        // A second drag of 54 pixels from another place adds to the offset already reached, about
        // 1.572 in all; where the finger lands does not count.
        run.Host.PointerDown(new Vector2(40f, 200f));
        run.Host.Frames(1);
        run.Host.PointerMove(new Vector2(94f, 200f));
        run.Host.Frames(20);
        Assert.Equal(2f * DragOf54Pixels, HeadX(run), 3);
    }

    /// <summary>
    /// The sign of keyFrames picks the key. Twelve frames move the head 2 units, a sixth of a unit
    /// each, so 24 would reach 4 if the offset were not held at 2.8.
    /// </summary>
    [Theory]
    [InlineData(12, 2f)]
    [InlineData(24, 2.8f)]
    [InlineData(-30, -2.8f)]
    public void TheKeysStopTheHeadAtTheRoadsEdgeAndTheFirstTouchFrameAimsWhereTheHeadIs(int keyFrames, float offset)
    {
        using var run = new SnakeRun();
        var key = keyFrames > 0 ? Key.Right : Key.Left;
        run.Host.HoldKey(key);
        run.Host.Frames(Math.Abs(keyFrames));
        run.Host.ReleaseKey(key);
        run.Host.Frames(1);
        Assert.Equal(offset, HeadX(run), 3);

        run.Host.PointerDown(RunGame.EmptySpot);
        run.Host.Frames(1);

        // The touch has to take the head's present offset as its target. One left at 0 would draw
        // the head back to the middle during the frames below.
        Assert.Equal(offset, run.Snake.dragTargetX, 3);
        Assert.Equal(offset, HeadX(run), 3);
        run.Host.Frames(20);
        Assert.Equal(offset, HeadX(run), 3);
    }

    [Fact]
    public void HoldingLeftThroughTheFirstLevelsOpeningKeepsTheSnakeOnTheRoadWhereItsPickupsReachIt()
    {
        using var game = new RunGame(level: null);
        var road = game.Run.Level!.CurrentPart;
        var pickups = road.Node.GetComponentsInChildren<BabyElement>();
        game.Start();

        game.Host.HoldKey(Key.Left);
        for (var frame = 0; frame < 180; frame++)
        {
            game.Host.Frames(1);
            Assert.InRange(game.Snake.Head.LocalPosition.X, -2.8f, 2.8f);
        }

        game.Host.ReleaseKey(Key.Left);
        Assert.Equal(-2.8f, game.Snake.Head.LocalPosition.X, 4);
        Assert.True(game.Host.RunUntil(() => game.Run.Level.CurrentPart != road, 100_000));

        // At least one pickup of the first road must have been switched off, so the left edge
        // still lies within reach of some.
        Assert.Contains(pickups, pickup => !pickup.Node.ActiveSelf);
    }

    [Fact]
    public void APressThatBeginsOnAButtonSteersNothingUntilItIsReleased()
    {
        using var run = new SnakeRun();
        run.Start();
        var canvas = new Node("Canvas").AddComponent<Canvas>();
        var buttonNode = new Node("Button");
        buttonNode.SetParent(canvas.Node, worldPositionStays: false);
        buttonNode.AddComponent<UIRect>(rect =>
        {
            rect.AnchoredPosition = new Vector2(0f, -700f);
            rect.SizeDelta = new Vector2(1080f, 500f);
        });
        buttonNode.AddComponent<UIImage>();
        var clicks = 0;
        buttonNode.AddComponent<UIButton>().OnClick.AddListener(() => clicks++);

        run.Host.PointerDown(new Vector2(270f, 900f));
        run.Host.Frames(1);
        // The press belongs to the button it began on, so even a move off it steers nothing. The
        // pointer returns before the release because the click is expected on the button.
        run.Host.PointerMove(new Vector2(400f, 500f));
        run.Host.Frames(10);
        Assert.Equal(0f, HeadX(run));
        run.Host.PointerMove(new Vector2(270f, 900f));
        run.Host.PointerUp();
        run.Host.Frames(1);
        Assert.Equal(1, clicks);

        run.Host.PointerDown(new Vector2(270f, 500f));
        run.Host.Frames(1);
        run.Host.PointerMove(new Vector2(324f, 500f));
        run.Host.Frames(20);
        Assert.Equal(DragOf54Pixels, HeadX(run), 3);
    }

    [Fact]
    public void AJumpRisesToItsPeakAndLandsAfterItsTimeWhileASecondPressInTheAirIsIgnored()
    {
        // On the home screen Space starts the run; the jumps are the run's.
        using var run = new SnakeRun();
        run.Start();
        run.Host.PressKey(Key.Space);
        run.Host.Frames(1);
        Assert.True(run.Snake.jumping);
        var start = run.World.Clock.Time;
        var peak = 0f;
        for (var frame = 0; frame < 120 && run.Snake.jumping; frame++)
        {
            // Pressed in mid-air: were it accepted, the flight time or the list of sounds checked
            // below would change.
            if (frame == 20)
            {
                run.Host.PressKey(Key.Space);
            }

            run.Host.Frames(1);
            peak = MathF.Max(peak, run.Snake.Head.LocalPosition.Y);
        }

        // A rise at 5 units a second against a pull of 9.8 lasts 10 / 9.8, about 1.02 seconds,
        // which frames of 1/60 round up to 62, about 1.033. The peak is 25 / 19.6, about 1.276.
        Assert.InRange(run.World.Clock.Time - start, 1.02, 1.04);
        Assert.Equal(25f / (2f * 9.8f), peak, 2);
        Assert.Equal(new[] { (SoundKeys.Jump, 0.6f) }, run.Sounds);
        run.Host.Frames(1);
        Assert.Equal(0f, run.Snake.Head.LocalPosition.Y, 4);

        run.Host.PressKey(Key.Space);
        run.Host.Frames(3);
        Assert.Equal(2, run.Sounds.Count);
        Assert.True(run.Snake.Head.LocalPosition.Y > 0f);
    }
}
