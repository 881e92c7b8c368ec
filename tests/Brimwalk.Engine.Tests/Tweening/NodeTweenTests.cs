/*
 * Checks tweens that move, turn and scale nodes, on a stage whose frames last exactly 1/8 s. A
 * test makes nodes, starts tweens on them, steps the stage and compares the nodes with values
 * worked out by hand. Later tests run the Tween methods, which return a tween to hold, beside the
 * Play methods, whose result is not kept, and expect the same motion from both. Others cover what
 * kills a tween: an explicit kill, or the destruction of its node or component. The stage has to
 * exist before a tween is made and is disposed when the test ends.
 */
using System.Numerics;

namespace Brimwalk.Engine.Tests.Tweening;

public class NodeTweenTests
{
    /// <summary>
    /// Compares by the angle between the two rotations rather than by components, since a
    /// quaternion and its negation describe the same turn and rounding differs along the way. The
    /// limit is 0.05 degrees.
    /// </summary>
    private static void AssertTurnedTo(Quaternion expected, Quaternion actual)
        => Assert.True(Rotations.Angle(expected, actual) < 0.05f, $"off by {Rotations.Angle(expected, actual)} degrees");

    /// <summary>
    /// The tween lasts 1 s and is linear, so the seconds are also the fraction turned. FullAngle
    /// takes the yaw as given: 720 degrees at 0.25 s is 180. Shortest looks only at the final
    /// orientation: 360 is no turn at all, and 270 is reached by going back 90, which makes -45 at
    /// the half.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.FullAngle, 360f, 0.25f, 90f)]
    [InlineData(RotateMode.FullAngle, 360f, 0.5f, 180f)]
    [InlineData(RotateMode.FullAngle, 270f, 0.5f, 135f)]
    [InlineData(RotateMode.FullAngle, 720f, 0.25f, 180f)]
    [InlineData(RotateMode.Shortest, 360f, 0.5f, 0f)]
    [InlineData(RotateMode.Shortest, 270f, 0.5f, -45f)]
    [InlineData(RotateMode.Shortest, 90f, 0.5f, 45f)]
    public void RotationsTurnTheShortestWayOrThroughTheFullAngle(RotateMode mode, float targetYaw, float seconds, float expectedYaw)
    {
        using var stage = new TweenStage();
        var node = TweenStage.MakeNode();
        node.TweenLocalRotation(new Vector3(0f, targetYaw, 0f), 1f, mode).SetEase(Ease.Linear);

        stage.Seconds(seconds);

        AssertTurnedTo(Rotations.Euler(0f, expectedYaw, 0f), node.LocalRotation);
    }

    [Fact]
    public void AFullTurnLoopRestartsFromTheStartingRotation()
    {
        using var stage = new TweenStage();
        var node = TweenStage.MakeNode();
        // The start already has the 30 degree roll of the target, so the tween changes yaw alone.
        node.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        Tween.Sequence()
            .Append(node.TweenLocalRotation(new Vector3(0f, 360f, 30f), 1f, RotateMode.FullAngle))
            .SetLoops(-1);

        // Two whole loops and a quarter of the third. The quarter gives a yaw of 90 because a
        // tween in a sequence is linear unless told otherwise; a loop that began from anywhere but
        // the starting rotation would miss it.
        stage.Seconds(2.25f);

        AssertTurnedTo(Rotations.Euler(0f, 90f, 30f), node.LocalRotation);
    }

    [Fact]
    public void AWorldRotationTweenEndsOnTheWorldTargetUnderATurnedParent()
    {
        using var stage = new TweenStage();
        var parent = TweenStage.MakeNode("parent");
        // The parent's quarter turn makes local and world rotation differ, so a tween that wrote
        // the world target into the local rotation would end 90 degrees off in yaw.
        parent.LocalRotation = Rotations.Euler(0f, 90f, 0f);
        var child = TweenStage.MakeNode("child");
        child.SetParent(parent, worldPositionStays: false);
        var target = Rotations.Euler(20f, -30f, 0f);
        child.TweenRotation(target, 0.5f);

        stage.Seconds(0.5f);

        AssertTurnedTo(target, child.Rotation);
    }

    /// <summary>
    /// Goes through the overload that takes a quaternion, where the target is an orientation and
    /// not a set of angles to turn through.
    /// </summary>
    [Fact]
    public void StraighteningTurnsALocalRotationBackToIdentity()
    {
        using var stage = new TweenStage();
        var head = TweenStage.MakeNode();
        head.LocalRotation = Rotations.Euler(0f, 200f, 15f);
        head.TweenLocalRotation(Quaternion.Identity, 0.5f);

        stage.Seconds(0.5f);

        AssertTurnedTo(Quaternion.Identity, head.LocalRotation);
    }

    /// <summary>
    /// The expected height is the straight path plus an arc of 4 · 3 · p · (1 - p), where p is the
    /// progress within the current hop. One jump at 0.25 s: 0.5 on the path plus 2.25 of arc gives
    /// 2.75. With two jumps, 0.25 s is the top of the first hop, 0.5 + 3 = 3.5, and 0.5 s is the
    /// touchdown between them, back on the path at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 2f, 4f)]
    [InlineData(1, 0.25f, 1f, 2.75f)]
    [InlineData(1, 1f, 4f, 2f)]
    [InlineData(2, 0.25f, 1f, 3.5f)]
    [InlineData(2, 0.5f, 2f, 1f)]
    [InlineData(2, 0.75f, 3f, 4.5f)]
    public void JumpsRiseTheJumpPowerAboveTheStraightPathAndLandOnTheTarget(int jumps, float seconds, float x, float y)
    {
        using var stage = new TweenStage();
        var node = TweenStage.MakeNode();
        node.TweenJump(new Vector3(4f, 2f, 0f), 3f, jumps, 1f).SetEase(Ease.Linear);

        stage.Seconds(seconds);

        Assert.Equal(x, node.Position.X, 1e-4);
        Assert.Equal(y, node.Position.Y, 1e-4);
    }

    [Fact]
    public void ALocalJumpMovesInTheParentsSpace()
    {
        using var stage = new TweenStage();
        var wall = TweenStage.MakeNode("wall", new Vector3(10f, 5f, 0f));
        var fragment = TweenStage.MakeNode("fragment");
        fragment.SetParent(wall, worldPositionStays: false);
        fragment.TweenLocalJump(new Vector3(0f, 0f, 4f), 2f, 1, 1f).SetEase(Ease.Linear);

        stage.Seconds(0.5f);
        // Half-way the local position is (0, 2, 2): the top of the arc and half of the depth. The
        // wall's (10, 5, 0) is added to give the world position.
        Assert.Equal(new Vector3(10f, 7f, 2f), fragment.Position);

        stage.Seconds(0.5f);
        Assert.Equal(new Vector3(0f, 0f, 4f), fragment.LocalPosition);
    }

    [Fact]
    public void OneAxisTweensLeaveTheOtherAxesToTheGame()
    {
        using var stage = new TweenStage();
        var head = TweenStage.MakeNode("head", new Vector3(1f, 2f, 3f));
        head.TweenLocalY(0f, 1f).SetEase(Ease.Linear);

        stage.Seconds(0.5f);
        // Writes another axis while the height tween is running. A tween that stored the whole
        // starting position and wrote it back would undo this X on the next frame.
        head.LocalPosition = head.LocalPosition with { X = -1f };
        stage.Seconds(0.25f);

        // Height falls from 2 to 0 in one second, so 0.75 s leaves 0.5.
        Assert.Equal(new Vector3(-1f, 0.5f, 3f), head.LocalPosition);
    }

    [Fact]
    public void KillingANodesTweensStopsThemAndTheSequencesThatMoveIt()
    {
        using var stage = new TweenStage();
        var body = TweenStage.MakeNode("body");
        var other = TweenStage.MakeNode("other");
        var completions = 0;
        body.TweenLocalX(4f, 1f).OnComplete(() => completions++);
        body.TweenLocalY(4f, 1f);
        // The sequence mixes both nodes: it first moves the other one and scales the body
        // alongside. Killing the body's tweens therefore has to end a sequence that also drives a
        // different node.
        var sequence = Tween.Sequence().Append(other.TweenLocalZ(1f, 1f)).Join(body.TweenScale(2f, 1f));
        var unrelated = other.TweenLocalX(4f, 1f);
        stage.Seconds(0.5f);
        var before = body.LocalPosition;

        var killed = body.KillTweens();
        stage.Seconds(1f);

        // The two position tweens make two, and the scale tween together with the sequence around
        // it adds just one more.
        Assert.Equal(3, killed);
        Assert.Equal(before, body.LocalPosition);
        Assert.Equal(0, completions);
        Assert.False(sequence.IsActive);
        // This tween is inactive because it ran its full second within the 1.5 s played, not
        // because of the kill; the X of 4 on the next line proves it.
        Assert.False(unrelated.IsActive);
        Assert.Equal(4f, other.LocalPosition.X);
        Assert.Equal(0, stage.Tweens.ActiveCount);
    }

    [Fact]
    public void KillingWithCompletionPutsTheTweensAtTheirEnd()
    {
        using var stage = new TweenStage();
        var body = TweenStage.MakeNode();
        var completed = false;
        body.TweenLocalX(4f, 1f).SetDelay(5f).OnComplete(() => completed = true);

        // No frame has run and the delay of 5 s has not passed, yet completing puts the node at
        // the target and calls the completion before Kill returns.
        Assert.Equal(1, Tween.Kill(body, complete: true));

        Assert.Equal(4f, body.LocalPosition.X);
        Assert.True(completed);
    }

    [Fact]
    public void ATweenWhoseNodeWasDestroyedStopsQuietly()
    {
        using var stage = new TweenStage();
        var node = TweenStage.MakeNode();
        var calls = 0;
        // The callbacks add amounts of different size to one counter, so the total tells which of
        // them ran: 1 for an update, 100 for the completion, 1000 for the callback in the
        // sequence.
        node.TweenLocalX(4f, 1f).OnUpdate(() => calls++).OnComplete(() => calls += 100);
        var sequence = Tween.Sequence()
            .Append(TweenStage.MakeNode("survivor").TweenLocalX(1f, 0.5f))
            .Append(node.TweenLocalY(1f, 0.5f))
            .AppendCallback(() => calls += 1000)
            .SetLoops(-1);
        stage.Seconds(0.25f);

        // Destruction happens at the end of the frame, so the tween still plays in that frame.
        stage.World.Destroy(node);
        stage.Seconds(2f);

        // Two updates before the destruction and one in the frame that carries it out. Neither the
        // completion nor the sequence's callback has added its amount.
        Assert.Equal(3, calls);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, stage.Tweens.ActiveCount);
        Assert.DoesNotContain(stage.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ATweenHandedToNoOneMovesTheNodeAsAHeldOneEvenOnceItsObjectIsReused()
    {
        using var stage = new TweenStage();
        var held = TweenStage.MakeNode("held", new Vector3(1f, 0f, 0f));
        var unheld = TweenStage.MakeNode("unheld", new Vector3(1f, 0f, 0f));
        var killedHeld = TweenStage.MakeNode("killed held");
        var killedUnheld = TweenStage.MakeNode("killed unheld");

        // Asked for every frame, some are killed half-way, so that spares are taken back both ways and
        // handed out again many times over: a reused one carrying its last run's time or start would show.
        for (var frame = 0; frame < 60; frame++)
        {
            var target = frame < 30 ? 2f : -1f;
            held.TweenLocalY(target, 0.5f);
            unheld.PlayLocalY(target, 0.5f);
            // Lasts three frames, while the kill below comes in every fourth, before that frame is
            // played. Of four tweens made between kills, the first runs to its end and the other
            // three are cut off, so both ways of ending occur.
            killedHeld.TweenLocalY(frame, 0.375f);
            killedUnheld.PlayLocalY(frame, 0.375f);
            if (frame % 4 == 3)
            {
                killedHeld.KillTweens();
                killedUnheld.KillTweens();
            }

            stage.Seconds(TweenStage.Step);
            // Compared after each frame and not just at the end, as a wrong start or time could
            // even out once the last tween settles.
            Assert.Equal(held.LocalPosition, unheld.LocalPosition);
            Assert.Equal(killedHeld.LocalPosition, killedUnheld.LocalPosition);
        }

        // Longer than the half second of the last tween, so the node comes to rest on the final
        // target, its X untouched.
        stage.Seconds(1f);
        Assert.Equal(new Vector3(1f, -1f, 0f), unheld.LocalPosition);
    }

    [Fact]
    public void APositionAndARotationHandedToNoOneMoveAsHeldOnesAndCompleteInTheSameFrame()
    {
        using var stage = new TweenStage();
        var held = TweenStage.MakeNode("held", new Vector3(1f, 2f, 3f));
        var unheld = TweenStage.MakeNode("unheld", new Vector3(1f, 2f, 3f));
        held.LocalRotation = unheld.LocalRotation = Rotations.Euler(new Vector3(10f, 80f, -20f));
        // Both begin at -1, so the comparison in the loop also holds before either has completed,
        // and fails if one completes a frame ahead of the other.
        var heldDone = -1;
        var unheldDone = -1;
        var completions = 0;
        Action unheldComplete = () =>
        {
            unheldDone = World.Require().Clock.FrameCount;
            completions++;
        };

        // Neither duration is a whole number of frames: 0.4 s ends within the fourth frame and 0.3
        // s within the third, so the last step of each is a partial one.
        held.TweenLocalPosition(Vector3.Zero, 0.4f).SetEase(Ease.Linear).OnComplete(() => heldDone = World.Require().Clock.FrameCount);
        held.TweenLocalRotation(Quaternion.Identity, 0.3f);
        unheld.PlayLocalPosition(Vector3.Zero, 0.4f, Ease.Linear, unheldComplete);
        unheld.PlayLocalRotation(Quaternion.Identity, 0.3f);
        for (var frame = 0; frame < 40; frame++)
        {
            stage.Seconds(TweenStage.Step);
            Assert.Equal(held.LocalPosition, unheld.LocalPosition);
            Assert.Equal(held.LocalRotation, unheld.LocalRotation);
            Assert.Equal(heldDone, unheldDone);
        }

        // Without this the loop would pass with both still at -1, that is, with no completion ever
        // called.
        Assert.True(unheldDone > 0);

        // The spare taken back carries no completion into the next tween it is made over into.
        held.TweenPosition(new Vector3(4f, 0f, 0f), 0.2f);
        unheld.PlayPosition(new Vector3(4f, 0f, 0f), 0.2f);
        stage.Seconds(0.5f);
        Assert.Equal(held.Position, unheld.Position);
        // Still 1 after the second position tween, which was given no completion of its own.
        Assert.Equal(1, completions);
    }

    [Fact]
    public void APieceThrownByTweensHandedToNoOneFliesAsOneThrownByHeldTweensAndTheNextThrowAllocatesNothing()
    {
        // The probe returns null when it has nothing to report; otherwise its text becomes the
        // failure message.
        if (AllocationProbe.Locate(ThrowTwiceAndMeasureTheThirdThrow) is { } found)
        {
            Assert.Fail(found);
        }
    }

    private static void ThrowTwiceAndMeasureTheThirdThrow(AllocationProbe probe)
    {
        using var stage = new TweenStage();
        var held = TweenStage.MakeNode("held");
        var unheld = TweenStage.MakeNode("unheld");
        var tumble = new Vector3(40f, 200f, 70f);
        var landing = new Vector3(2f, 0f, -3f);

        // Puts position and scale back but leaves the rotation where the last throw ended. That is
        // the same for both nodes, so they stay comparable. The scale waits half a second and then
        // shrinks during the second half of the jump.
        void Throw()
        {
            held.LocalPosition = Vector3.Zero;
            unheld.LocalPosition = Vector3.Zero;
            held.LocalScale = Vector3.One;
            unheld.LocalScale = Vector3.One;
            held.TweenLocalJump(landing, 3f, 1, 1f);
            held.TweenRotation(tumble, 0.5f, RotateMode.FullAngle);
            held.TweenScale(0f, 0.5f).SetDelay(0.5f);
            unheld.PlayLocalJump(landing, 3f, 1, 1f);
            unheld.PlayRotation(tumble, 0.5f, RotateMode.FullAngle);
            unheld.PlayScale(0f, 0.5f, delay: 0.5f);
        }

        void Fly()
        {
            // Ten frames are 1.25 s, past the end of the jump and of the delayed scale, so the
            // tweens of one throw are over before the next begins.
            for (var frame = 0; frame < 10; frame++)
            {
                stage.Host.Frames(1);
                Assert.Equal(held.LocalPosition, unheld.LocalPosition);
                Assert.Equal(held.Rotation, unheld.Rotation);
                Assert.Equal(held.LocalScale, unheld.LocalScale);
            }
        }

        Throw();
        Fly();
        Assert.Equal(landing, unheld.LocalPosition);
        Assert.Equal(Vector3.Zero, unheld.LocalScale);

        held.KillTweens();
        Throw();
        Fly();
        // Measures the unheld calls only, together with the frames that play them, since making,
        // stepping and ending a tween must all stay free of allocation. The two throws before it
        // have already run the same three kinds of tween to their end. The 1.5 s let these finish
        // inside the measurement too.
        probe.Measure(stage.World, () =>
        {
            unheld.PlayLocalJump(landing, 3f, 1, 1f);
            unheld.PlayRotation(tumble, 0.5f, RotateMode.FullAngle);
            unheld.PlayScale(0f, 0.5f, delay: 0.5f);
            stage.Seconds(1.5f);
        });
    }

    [Fact]
    public void AValueTweenTiedToAComponentDiesWithIt()
    {
        using var stage = new TweenStage();
        var node = TweenStage.MakeNode();
        var group = node.AddComponent<Fader>();
        // A tween made from a getter and a setter knows of no object it belongs to; SetTarget ties
        // it to the component, and its life with it.
        var alpha = Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, 1f).SetTarget(group);
        stage.Seconds(0.5f);

        stage.World.DestroyImmediate(group);
        stage.Seconds(0.25f);

        Assert.False(alpha.IsActive);
        // The fade from 1 to 0 eases out-quad, so half the time covers three quarters of the way.
        // The value stays at 0.25 after the component is gone, which shows that the setter is no
        // longer called.
        Assert.Equal(0.25d, group.Alpha, 1e-4);
    }

    private sealed class Fader : Component
    {
        public float Alpha { get; set; } = 1f;
    }
}
