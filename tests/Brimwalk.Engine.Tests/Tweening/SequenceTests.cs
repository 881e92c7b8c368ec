/*
 * Checks how a sequence lays tweens, pauses and callbacks on one timeline and plays them. Append
 * places an item at the end, Join beside the item before it and Insert at a given time; the
 * sequence's own delay, loops and easing then act on the timeline as a whole. The tests step a
 * stage of 1/8 s frames and compare positions and callback counts with times worked out by hand.
 * The last ones cover killing a tween inside a sequence and what Append and SetDelay refuse.
 */
using System.Numerics;

namespace Brimwalk.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void TweensInASequenceEaseLinearlyUnlessTheirEasingIsSet()
    {
        using var stage = new TweenStage();
        var plain = TweenStage.MakeNode("plain");
        var eased = TweenStage.MakeNode("eased");
        var sequence = Tween.Sequence()
            .Append(plain.TweenLocalX(4f, 1f))
            .Join(eased.TweenLocalX(4f, 1f).SetEase(Ease.OutQuad));

        stage.Seconds(0.5f);

        // Both the sequence and the plain tween in it are linear, hence 2 of 4 at the half. The
        // joined one keeps the out-quad set on it and is at 3.
        Assert.Equal(Ease.Linear, sequence.Ease);
        Assert.Equal(2d, plain.LocalPosition.X, 1e-4);
        Assert.Equal(3d, eased.LocalPosition.X, 1e-4);
    }

    /// <summary>
    /// The easing bends the sequence's clock, while the tweens inside stay linear on it. At 1.5 s
    /// of the timeline the first is finished and the second is half-way.
    /// </summary>
    [Fact]
    public void TheSequencesOwnEasingShapesTheWholeTimeline()
    {
        using var stage = new TweenStage();
        var first = TweenStage.MakeNode("first");
        var second = TweenStage.MakeNode("second");
        Tween.Sequence()
            .Append(first.TweenLocalX(1f, 1f))
            .Append(second.TweenLocalX(1f, 1f))
            .SetEase(Ease.OutQuad);

        // Half of the two-second timeline eased out-quad is three quarters of it: 1.5 s.
        stage.Seconds(1f);

        Assert.Equal(1f, first.LocalPosition.X);
        Assert.Equal(0.5d, second.LocalPosition.X, 1e-4);
    }

    /// <summary>
    /// On the timeline, the first tween of a runs from 0 to 1 s, b from 0 to 0.5 and c from 0.25 to
    /// 0.5. The interval ends at 1.5, where the callback sits. The delay then holds a until 1.75,
    /// and it is back at 2.25.
    /// </summary>
    [Fact]
    public void AppendJoinInsertIntervalsAndCallbacksLandWhereTheyShould()
    {
        using var stage = new TweenStage();
        var a = TweenStage.MakeNode("a");
        var b = TweenStage.MakeNode("b");
        var c = TweenStage.MakeNode("c");
        var marks = new List<float>();
        var sequence = Tween.Sequence()
            .Append(a.TweenLocalX(4f, 1f))
            .Join(b.TweenLocalX(4f, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => marks.Add(a.LocalPosition.X))
            .Append(a.TweenLocalX(0f, 0.5f).SetDelay(0.25f))
            .Insert(0.25f, c.TweenLocalX(1f, 0.25f));

        // 1 + 0.5 + 0.25 + 0.5. The joined and inserted tweens end earlier and add nothing, while
        // the delay of the appended one counts.
        Assert.Equal(2.25f, sequence.Duration);

        stage.Seconds(0.5f);
        Assert.Equal((2f, 4f, 1f), (a.LocalPosition.X, b.LocalPosition.X, c.LocalPosition.X));

        stage.Seconds(1f);
        // The callback lies exactly on the frame at 1.5 s and must run in it, after a has arrived
        // at 4.
        Assert.Equal(new[] { 4f }, marks);

        stage.Seconds(0.25f);
        // At 1.75 s the delay has only just run out, so a has not moved yet.
        Assert.Equal(4f, a.LocalPosition.X);

        stage.Seconds(0.25f);
        Assert.Equal(2d, a.LocalPosition.X, 1e-4);

        stage.Seconds(0.25f);
        Assert.Equal(0f, a.LocalPosition.X);
        Assert.False(sequence.IsActive);
        // Guards against the callback running again in the frames after its time.
        Assert.Single(marks);
    }

    /// <summary>
    /// A loop takes 3 s: wait to 0.5, move out to 1.5, wait to 2, move back to 3. Later rows are
    /// the same loop again: 4.5 s is 1.5 s into the second, and 31 s is 1 s into the eleventh,
    /// half-way out. The delays belong to the timeline, so they recur in each loop.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2f, 2f)]
    [InlineData(2.5f, 1f)]
    [InlineData(3f, 0f)]
    [InlineData(3.25f, 0f)]
    [InlineData(4f, 1f)]
    [InlineData(4.5f, 2f)]
    [InlineData(5.5f, 1f)]
    [InlineData(31f, 1f)]
    public void AnEndlessPatrolWaitsMovesWaitsAndComesBackEveryLoop(float seconds, float expected)
    {
        using var stage = new TweenStage();
        var mover = TweenStage.MakeNode();
        var a = Vector3.Zero;
        var b = new Vector3(2f, 0f, 0f);
        var sequence = Tween.Sequence()
            .Append(mover.TweenLocalPosition(b, 1f).SetDelay(0.5f))
            .Append(mover.TweenLocalPosition(a, 1f).SetDelay(0.5f))
            .SetLoops(-1)
            .SetEase(Ease.Linear);

        stage.Seconds(seconds);

        Assert.Equal(3f, sequence.Duration);
        Assert.Equal(expected, mover.LocalPosition.X, 1e-4);
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void RestartingASequenceRewindsEveryTweenBeforeTheNextLoop()
    {
        using var stage = new TweenStage();
        var early = TweenStage.MakeNode("early");
        var late = TweenStage.MakeNode("late");
        var calls = 0;
        var lateCompletions = 0;
        Tween.Sequence()
            .AppendCallback(() => calls++)
            .Append(early.TweenLocalX(1f, 0.5f))
            .Append(late.TweenLocalY(1f, 0.5f).OnComplete(() => lateCompletions++))
            .SetLoops(3);

        stage.Seconds(1.25f);

        // A quarter second into the second loop the early tween is half-way again. The late one is
        // back at 0 although its turn has not come, so a new loop rewinds tweens that it has yet
        // to reach.
        Assert.Equal(0.5d, early.LocalPosition.X, 1e-4);
        Assert.Equal(0f, late.LocalPosition.Y);
        // The callback at time zero runs at the start of a loop: once for the first and once for
        // the second.
        Assert.Equal(2, calls);
        Assert.Equal(1, lateCompletions);

        stage.Seconds(1.75f);
        // Exactly 3 s is the end of the last loop, not the start of a fourth, so the callback is
        // not called again and both nodes rest on their targets.
        Assert.Equal(3, calls);
        Assert.Equal(3, lateCompletions);
        Assert.Equal((1f, 1f), (early.LocalPosition.X, late.LocalPosition.Y));
    }

    [Fact]
    public void AYoyoSequencePlaysBackwardsOnItsSecondLoop()
    {
        using var stage = new TweenStage();
        var node = TweenStage.MakeNode();
        Tween.Sequence().Append(node.TweenLocalX(4f, 1f)).SetLoops(2, LoopType.Yoyo);

        stage.Seconds(1.25f);
        // A quarter second back from the end: 4 - 1 = 3.
        Assert.Equal(3d, node.LocalPosition.X, 1e-4);

        stage.Seconds(0.75f);
        // An even number of yoyo loops ends where the tween began, not on its target.
        Assert.Equal(0f, node.LocalPosition.X);
    }

    [Fact]
    public void ASequenceDelayHoldsTheWholeTimeline()
    {
        using var stage = new TweenStage();
        var node = TweenStage.MakeNode();
        var called = false;
        Tween.Sequence()
            .AppendCallback(() => called = true)
            .Append(node.TweenLocalX(4f, 1f))
            .SetDelay(0.5f);

        stage.Seconds(0.375f);
        // The callback sits at time zero of the timeline, yet the delay holds it back as well.
        Assert.False(called);

        stage.Seconds(0.625f);
        Assert.True(called);
        Assert.Equal(2d, node.LocalPosition.X, 1e-4);
    }

    [Fact]
    public void SequencesNestInSequences()
    {
        using var stage = new TweenStage();
        var node = TweenStage.MakeNode();
        // Both inner tweens move the same axis, out to 2 and back. The second has to start from
        // where the first left the node, not from where it was when the tween was made.
        var inner = Tween.Sequence().Append(node.TweenLocalX(2f, 0.5f)).Append(node.TweenLocalX(0f, 0.5f));
        Tween.Sequence().Append(inner).Append(node.TweenLocalY(1f, 1f));

        stage.Seconds(0.75f);
        Assert.Equal(1d, node.LocalPosition.X, 1e-4);

        stage.Seconds(0.75f);
        // At 1.5 s the inner sequence has been over for half a second and the outer one is
        // half-way through the Y tween.
        Assert.Equal((0f, 0.5f), (node.LocalPosition.X, node.LocalPosition.Y));
    }

    [Fact]
    public void KillingATweenInsideASequenceStopsTheSequence()
    {
        using var stage = new TweenStage();
        var node = TweenStage.MakeNode();
        var inner = node.TweenLocalX(4f, 1f);
        var sequence = Tween.Sequence().Append(inner).Append(node.TweenLocalY(4f, 1f));

        stage.Seconds(0.5f);
        inner.Kill();
        stage.Seconds(1f);

        Assert.False(sequence.IsActive);
        Assert.False(inner.IsActive);
        // X stays at the 2 it had when killed, and Y never leaves 0, because the appended tween
        // does not get its turn once the sequence has stopped.
        Assert.Equal((2f, 0f), (node.LocalPosition.X, node.LocalPosition.Y));
    }

    [Theory]
    [InlineData("endless tween")]
    [InlineData("tween already playing")]
    [InlineData("tween in another sequence")]
    [InlineData("sequence already playing")]
    [InlineData("sequence into itself")]
    [InlineData("delay of a tween inside")]
    public void ASequenceRefusesWhatItCannotTime(string mistake)
    {
        using var stage = new TweenStage();
        var node = TweenStage.MakeNode();
        var sequence = Tween.Sequence();
        var tween = node.TweenLocalX(1f, 1f);
        // Sets up the state that makes the mistake. The two cases not listed need no preparation,
        // as their mistake lies entirely in the calls made below.
        switch (mistake)
        {
            case "endless tween":
                tween.SetLoops(-1);
                break;
            case "tween already playing":
                stage.Host.Frames(1);
                break;
            case "tween in another sequence":
                Tween.Sequence().Append(tween);
                break;
            case "sequence already playing":
                sequence.Append(node.TweenLocalY(1f, 1f));
                stage.Host.Frames(1);
                break;
        }

        Assert.Throws<InvalidOperationException>(() =>
        {
            switch (mistake)
            {
                case "sequence into itself":
                    sequence.Append(sequence);
                    break;
                case "delay of a tween inside":
                    sequence.Append(tween);
                    // The append is allowed here. It is the delay that throws, since it would
                    // change the length of a tween whose place on the timeline is already fixed.
                    tween.SetDelay(1f);
                    break;
                default:
                    sequence.Append(tween);
                    break;
            }
        });
    }
}
