/*
 * Checks the timing of single tweens: default and chosen easing, delays, loops, callbacks, time
 * scale and failure in a callback. Most tests move a node by 4 units in 1 s on a stage of 1/8 s
 * frames, step it for a known time and compare the position with a value worked out by hand.
 * Tweens are played after the components' updates of a frame, and several tests rest on that
 * order.
 */
using System.Numerics;

namespace Brimwalk.Engine.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>Makes a tween of 4 units over 1 s by one of the factories and tells how to read its value.</summary>
    private static Func<float> Start(string kind, out Tween tween)
    {
        var node = TweenStage.MakeNode();
        // Captured by the getter, the setter and the returned reader, which therefore share one
        // variable that outlives this call.
        var value = 0f;
        switch (kind)
        {
            case "local x":
                tween = node.TweenLocalX(4f, 1f);
                return () => node.LocalPosition.X;
            case "position":
                tween = node.TweenPosition(new Vector3(0f, 0f, 4f), 1f);
                return () => node.Position.Z;
            case "scale":
                // The scale has to begin at zero like the other kinds, so that the same expected
                // values fit them all.
                node.LocalScale = Vector3.Zero;
                tween = node.TweenScale(4f, 1f);
                return () => node.LocalScale.Y;
            case "getter and setter":
                tween = Tween.To(() => value, v => value = v, 4f, 1f);
                return () => value;
            default:
                tween = Tween.Value(0f, 4f, 1f, v => value = v);
                return () => value;
        }
    }

    [Theory]
    [InlineData("local x")]
    [InlineData("position")]
    [InlineData("scale")]
    [InlineData("getter and setter")]
    [InlineData("value")]
    public void TweensEaseOutQuadUnlessTold(string kind)
    {
        using var stage = new TweenStage();
        var read = Start(kind, out var tween);

        stage.Seconds(0.5f);
        // Out-quad at the half is 1 - 0.5² = 0.75, and 0.75 of 4 units is 3.
        Assert.Equal(3d, read(), 1e-4);
        Assert.Equal(Ease.OutQuad, tween.Ease);

        stage.Seconds(0.5f);
        Assert.Equal(4d, read(), 1e-4);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(Ease.Linear, 2f)]
    [InlineData(Ease.InQuad, 1f)]
    [InlineData(Ease.InOutQuad, 2f)]
    public void AnEasingSetOnTheTweenIsUsed(Ease ease, float expectedAtHalf)
    {
        using var stage = new TweenStage();
        var node = TweenStage.MakeNode();
        node.TweenLocalX(4f, 1f).SetEase(ease);

        stage.Seconds(0.5f);

        Assert.Equal(expectedAtHalf, node.LocalPosition.X, 1e-4);
    }

    [Fact]
    public void OvershootingEasingsGoPastTheTargetAndSettleOnIt()
    {
        using var stage = new TweenStage();
        var slot = TweenStage.MakeNode();
        slot.LocalScale = Vector3.Zero;
        slot.TweenScale(1f, 1f).SetEase(Ease.OutBack);

        var largest = 0f;
        // Eight frames are the whole second. The scale is read after each one, since the overshoot
        // is gone by the time the tween ends.
        for (var frame = 0; frame < 8; frame++)
        {
            stage.Host.Frames(1);
            largest = MathF.Max(largest, slot.LocalScale.X);
        }

        Assert.True(largest > 1.05f, $"largest scale {largest}");
        // The final value is exact, with no tolerance: the last frame has to put the target
        // itself.
        Assert.Equal(Vector3.One, slot.LocalScale);
    }

    [Fact]
    public void ADelayedTweenReadsItsStartWhenTheDelayIsOver()
    {
        using var stage = new TweenStage();
        var node = TweenStage.MakeNode();
        var tween = node.TweenLocalX(4f, 1f).SetDelay(0.5f);

        stage.Seconds(0.25f);
        Assert.False(tween.IsStarted);
        // Moves the node during the delay. The tween must start from this 2 and not from the 0 it
        // had when the tween was made.
        node.LocalPosition = new Vector3(2f, 0f, 0f);
        stage.Seconds(0.25f);
        // The delay ends exactly on this frame and leaves no time to play, so the node has not
        // moved.
        Assert.Equal(2f, node.LocalPosition.X);

        stage.Seconds(0.5f);
        // From 2 towards 4, three quarters of the way at half time: 2 + 1.5. A start read too
        // early would give 3.
        Assert.Equal(3.5d, node.LocalPosition.X, 1e-4);
    }

    [Fact]
    public void TheFrameThatEndsADelayPlaysTheRestOfItsStep()
    {
        using var stage = new TweenStage();
        var node = TweenStage.MakeNode();
        node.TweenLocalX(4f, 1f).SetEase(Ease.Linear).SetDelay(0.3f);

        stage.Seconds(0.375f);

        // The third frame ends at 0.375 s, 0.075 s past the delay, and 0.075 · 4 = 0.3. Dropping
        // the remainder would make a tween late by up to a frame.
        Assert.Equal(0.3d, node.LocalPosition.X, 1e-4);
    }

    /// <summary>
    /// At 1.25 s a restart is a quarter into its second loop, at 1, while a yoyo is on its way
    /// back, at 3. At 2.5 s both are half-way forward in the third loop. Three is odd, so the yoyo
    /// ends on the target too.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 1f)]
    [InlineData(LoopType.Restart, 2.5f, 2f)]
    [InlineData(LoopType.Restart, 3f, 4f)]
    [InlineData(LoopType.Yoyo, 1.25f, 3f)]
    [InlineData(LoopType.Yoyo, 2.5f, 2f)]
    [InlineData(LoopType.Yoyo, 3f, 4f)]
    public void LoopsReplayTheTween(LoopType type, float seconds, float expected)
    {
        using var stage = new TweenStage();
        var node = TweenStage.MakeNode();
        var completions = 0;
        var tween = node.TweenLocalX(4f, 1f).SetEase(Ease.Linear).SetLoops(3, type).OnComplete(() => completions++);

        stage.Seconds(seconds);

        Assert.Equal(expected, node.LocalPosition.X, 1e-4);
        Assert.Equal(seconds >= 3f, !tween.IsActive);
        // The completion belongs to the tween as a whole: it comes once after the last loop, not
        // at the end of each.
        Assert.Equal(seconds >= 3f ? 1 : 0, completions);
    }

    [Fact]
    public void EndlessLoopsNeverComplete()
    {
        using var stage = new TweenStage();
        var node = TweenStage.MakeNode();
        var completed = false;
        var tween = node.TweenLocalX(4f, 0.5f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completed = true);

        // 200 loops of half a second and half of another, which should leave the node in the
        // middle. The tolerance is wider here, as rounding may build up over 802 frames.
        stage.Seconds(100.25f);

        Assert.True(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(2d, node.LocalPosition.X, 1e-3);
    }

    [Fact]
    public void UpdatesComeEveryFrameAndTheCompletionLastWithTheFinalValue()
    {
        using var stage = new TweenStage();
        var node = TweenStage.MakeNode();
        var calls = new List<string>();
        node.TweenLocalX(4f, 0.25f)
            .OnUpdate(() => calls.Add($"update {node.LocalPosition.X}"))
            .OnComplete(() => calls.Add($"complete {node.LocalPosition.X}"));

        stage.Seconds(0.5f);

        // Two frames of play give 3 and then 4, and the last frame calls the update before the
        // completion. The stage runs two frames more, which must add no calls.
        Assert.Equal(new[] { "update 3", "update 4", "complete 4" }, calls);
    }

    [Fact]
    public void ATweenMadeDuringAFramesUpdatePlaysInThatFrame()
    {
        using var stage = new TweenStage();
        var node = TweenStage.MakeNode();
        node.AddComponent<StartsTween>();

        stage.Host.Frames(1);

        // One whole step of the linear tween, 0.125 · 4, though the tween did not exist when the
        // frame began.
        Assert.Equal(0.5d, node.LocalPosition.X, 1e-4);
    }

    [Fact]
    public void ATweenMadeByACompletionStartsInTheNextFrame()
    {
        using var stage = new TweenStage();
        var node = TweenStage.MakeNode();
        // The new tween is made while tweens are being played, unlike one made in a component's
        // update, and has to wait for the next frame.
        node.TweenLocalX(1f, 0.125f).SetEase(Ease.Linear)
            .OnComplete(() => node.TweenLocalX(2f, 1f).SetEase(Ease.Linear));

        stage.Host.Frames(1);
        Assert.Equal(1f, node.LocalPosition.X);

        stage.Host.Frames(1);
        // The second tween starts from 1 and covers an eighth of the way to 2 in its first frame.
        // Had it also played in the frame that made it, it would be at 1.25.
        Assert.Equal(1.125d, node.LocalPosition.X, 1e-4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void UnscaledTweensIgnoreTheTimeScale(float timeScale)
    {
        using var stage = new TweenStage();
        stage.World.Clock.TimeScale = timeScale;
        var scaled = TweenStage.MakeNode("scaled");
        var unscaled = TweenStage.MakeNode("unscaled");
        scaled.TweenLocalX(4f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) puts the tween on unscaled time, which the next assertions read back and
        // measure.
        var real = unscaled.TweenLocalX(4f, 1f).SetEase(Ease.Linear).SetUpdate(true);

        stage.Seconds(0.5f);

        Assert.True(real.UnscaledTime);
        Assert.Equal(2d, unscaled.LocalPosition.X, 1e-4);
        // Four frames are half a second of real time. At a scale of 0.5 the other tween has had a
        // quarter second and is at 1; at 0 it has not moved.
        Assert.Equal(timeScale * 2d, scaled.LocalPosition.X, 1e-4);
    }

    [Fact]
    public void ATweenOfNoDurationJumpsToItsTargetAndCompletes()
    {
        using var stage = new TweenStage();
        var node = TweenStage.MakeNode();
        var completed = false;
        node.TweenLocalX(4f, 0f).OnComplete(() => completed = true);

        // A duration of zero still takes a frame to play, and that one frame both sets the target
        // and completes.
        stage.Host.Frames(1);

        Assert.Equal(4f, node.LocalPosition.X);
        Assert.True(completed);
    }

    [Fact]
    public void InThePlayersGameAFailingCallbackStopsOnlyItsOwnTweenAndIsLogged()
    {
        using var stage = new TweenStage();
        // With Strict off, the exception from a callback ends up in the log and does not leave the
        // frame, so the stage can go on to play the healthy tween to its end.
        stage.World.Strict = false;
        var broken = TweenStage.MakeNode("broken");
        var healthy = TweenStage.MakeNode("healthy");
        var tween = broken.TweenLocalX(4f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        healthy.TweenLocalX(4f, 1f);

        stage.Seconds(1f);

        Assert.False(tween.IsActive);
        Assert.Equal(4f, healthy.LocalPosition.X);
        Assert.Contains(stage.World.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void LoopsMustBePositiveOrEndless()
    {
        using var stage = new TweenStage();
        var tween = TweenStage.MakeNode().TweenLocalX(1f, 1f);

        // Zero and -2 are refused at the call itself, before a frame is run. -1 is the one
        // negative number that stands for endless loops.
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(-2));
    }

    private sealed class StartsTween : Component
    {
        protected internal override void Update()
        {
            // Starts a tween only while the node is at zero. The tween moves it in the same frame,
            // so later updates do not start another.
            if (Node.LocalPosition.X == 0f)
            {
                Node.TweenLocalX(4f, 1f).SetEase(Ease.Linear);
            }
        }
    }
}
