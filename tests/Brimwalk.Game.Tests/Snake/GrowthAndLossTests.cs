/*
 * Checks what gaining, losing, spending and freeing bodies does to the chain, the trail, the
 * label, the speed and the effects. Increase adds a body at the tail, Decrease takes one for a
 * hit, DecreaseLast spends the tail body and FreeFirst hands bodies over from the front. Each test
 * sets up a SnakeRun with a chosen number of bodies, makes these calls directly instead of running
 * into elements, and compares the state just after the call with the state some frames later. The
 * head counts as one unit, so the trail and the label stand one above the number of bodies until
 * the head's own point is freed.
 */
using Brimwalk.Game.Services;
using Brimwalk.Game.Snake;
using static Brimwalk.Game.Tests.Track.TrackFixtures;

namespace Brimwalk.Game.Tests.Snake;

public sealed class GrowthAndLossTests
{
    [Fact]
    public void InitLaysTheBodiesBehindTheHeadQuietlyAndNamesThemByTheirPlaceInTheTrail()
    {
        using var run = new SnakeRun(bodies: 3);
        var snake = run.Snake;

        // The head holds place 1, so three bodies are numbered 2 to 4 and the label reads 4.
        Assert.Equal(new[] { "Body 2", "Body 3", "Body 4" }, snake.Babies.Select(b => b.Node.Name));
        Assert.Equal("4", run.Label);
        Assert.Equal(4f, snake.Length);
        Assert.All(snake.Babies, b => Assert.Same(snake.Node.Parent, b.Node.Parent));
        Assert.All(snake.Babies, b => Assert.Same(snake.Node.Scene, b.Node.Scene));
        for (var i = 0; i < 3; i++)
        {
            AssertNear(snake.positions[0] - (snake.Head.Forward * (snake.bodyDistance * (i + 1))), snake.positions[i + 1]);
        }

        // Bodies laid at the start must not look like pickups: no marker, sound or vibration.
        Assert.Equal(0, run.ActiveEffects(Character.INCREASE_ANIMATION_TAG));
        Assert.Empty(run.Sounds);
        Assert.Empty(run.Haptics.Calls);
        Assert.All(snake.Babies.Append(snake.LeaderBaby), b => Assert.Equal(Baby.BabyTrigger.Idle, b.State));
    }

    [Theory]
    [InlineData(3, "DDDI", 1)]
    [InlineData(2, "LIDLI", 1)]
    [InlineData(0, "IIIDL", 1)]
    [InlineData(5, "DLDLI", 2)]
    public void EveryGainAndLossKeepsTheTrailOnePointLongerThanTheChain(int bodies, string changes, int bodiesLeft)
    {
        using var run = new SnakeRun(bodies: bodies);
        run.Start();
        run.Host.Frames(10);

        foreach (var change in changes)
        {
            _ = change switch
            {
                'I' => Grow(run.Snake),
                'D' => run.Snake.Decrease(),
                _ => run.Snake.DecreaseLast(),
            };
            run.AssertTrailMatchesChain();
            run.Host.Frames(10);
            // The check is repeated after ten frames because moving also adds and drops trail
            // points.
            run.AssertTrailMatchesChain();
        }

        Assert.Equal(bodiesLeft, run.Snake.Babies.Count);
        Assert.True(run.Playing);

        // Wraps Increase so that it yields a Node? like the other arms of the switch.
        static Node? Grow(Character snake)
        {
            snake.Increase(true);
            return null;
        }
    }

    [Fact]
    public void LosingTheSecondOfTwoBodiesRecoilsTheHeadOntoTheFirst()
    {
        using var run = new SnakeRun(bodies: 2);
        run.Start();
        run.RunFor(5f);
        var snake = run.Snake;
        var first = snake.Babies[0];
        // With more than one body, Decrease takes the one at index 1 and not the tail. The head
        // then drops back to where the first body stood, and the travelled distance shrinks by one
        // spacing to match.
        var second = snake.Babies[1];
        var firstPosition = first.Node.Position;
        var travelled = run.Level.TravelDistance;

        var lost = snake.Decrease();

        Assert.Same(second.Node, lost);
        AssertNear(firstPosition, snake.Head.Position);
        // Only the model is hidden. The body's node stays active and is returned to the caller.
        Assert.False(second.Model!.Node.ActiveSelf);
        Assert.True(second.Node.ActiveSelf);
        Assert.Same(first, Assert.Single(snake.Babies));
        Assert.Equal("2", run.Label);
        Assert.Equal(travelled - snake.bodyDistance, run.Level.TravelDistance, 4);
        // A hit lowers the speed from 10 to 8, while spending a body leaves it at 10.
        Assert.Equal(8f, run.Gameplay.Speed);
        Assert.Equal(1, run.ActiveEffects(Character.EXPLODE_BABY_TAG));
        Assert.Equal(1, run.ActiveEffects(Character.DECREASE_ANIMATION_TAG));
        Assert.Equal((SoundKeys.Shrink, 0.5f), run.Sounds[^1]);
        Assert.Equal(HapticType.Light, run.Haptics.Calls[^1]);

        run.Host.Seconds(2f);
        Assert.Equal(0, run.ActiveEffects(Character.EXPLODE_BABY_TAG));
        Assert.Equal(0, run.ActiveEffects(Character.DECREASE_ANIMATION_TAG));
        Assert.True(run.Playing);
    }

    [Fact]
    public void ABodyLostInTheMiddleOfItsPulseComesBackOnTheNextPickupAsANewBodyWould()
    {
        using var run = new SnakeRun(bodies: 3);
        run.Start();
        run.RunFor(3f);
        var snake = run.Snake;
        var rest = snake.Babies[0].Model!.Node.LocalScale;
        snake.Increase(true);
        // Waits until the pulse has visibly enlarged the second body, so that it is taken away
        // with a scale other than its rest scale.
        Assert.True(run.Host.RunUntil(() => snake.Babies[1].Model!.Node.LocalScale.X > rest.X * 1.1f, 30), "The second body never pulsed.");
        var lost = snake.Babies[1];
        Assert.Same(lost.Node, snake.Decrease());
        run.Host.Frames(10);

        snake.Increase(false);

        var back = snake.Babies[^1];
        // The lost body is used again, so anything left over from its earlier life, such as scale,
        // state, name or place, has to be reset.
        Assert.Same(lost, back);
        Assert.True(back.Model!.Node.ActiveInHierarchy);
        Assert.Equal(rest, back.Model.Node.LocalScale);
        Assert.Equal(Baby.BabyTrigger.Idle, back.State);
        // Three bodies, one gained, one lost and one gained make four, so the trail has five
        // points and the body is named Body 5.
        Assert.Equal("Body " + snake.positions.Count, back.Node.Name);
        AssertNear(snake.Head.TransformPoint(new(0f, 0f, -snake.bodyDistance * snake.Babies.Count)), back.Node.Position);
        run.AssertTrailMatchesChain();

        var animation = back.Model.GetComponent<SkinAnimation>()!;
        var arm = back.Model.Node.FindChild("Hips")!.FindChild("ArmLeft")!;
        var turn = arm.LocalRotation;
        run.Host.Frames(20);
        Assert.Equal(Baby.BabyTrigger.Running, back.State);
        Assert.Equal(Baby.BabyTrigger.Running, animation.Motion);
        // A turning arm shows that the animation really drives the bones again, which the state
        // alone would not prove.
        Assert.NotEqual(turn, arm.LocalRotation);
        Assert.Equal(rest, back.Model.Node.LocalScale);
        Assert.Contains(back.Model.GetComponent<Animator>()!, run.World.System<AnimatorSystem>().Animators);
    }

    [Fact]
    public void LosingTheOnlyBodyLeavesTheHeadRunningAlone()
    {
        using var run = new SnakeRun(bodies: 1);
        run.Start();
        run.RunFor(5f);
        var snake = run.Snake;
        var only = snake.Babies[0];
        var headBefore = snake.Head.Position;

        var lost = snake.Decrease();

        Assert.Same(only.Node, lost);
        // With a single body there is no other to recoil onto, so the lost body is left where the
        // head was.
        AssertNear(headBefore, only.Node.Position);
        Assert.False(only.Model!.Node.ActiveSelf);
        Assert.Empty(snake.Babies);
        Assert.Single(snake.positions);
        Assert.Equal("1", run.Label);
        // Alive turns false with the last body, yet the run goes on; it takes another loss, with
        // no body left, to end it.
        Assert.False(snake.Alive);
        Assert.Equal(1, run.ActiveEffects(Character.EXPLODE_BABY_TAG));

        var travelled = run.Level.GlobalTravelDistance;
        run.Host.Seconds(1f);
        Assert.True(run.Level.GlobalTravelDistance > travelled + 5f);
        Assert.True(run.Playing);
        Assert.Equal(0, run.ActiveEffects(Character.EXPLODE_BABY_TAG));
    }

    [Fact]
    public void AnObstacleHitWithNoBodyLeftStillShowsTheLossAndSlowsDownThenLosesTheRun()
    {
        using var run = new SnakeRun(bodies: 0);
        run.Start();
        run.RunFor(3f);

        var lost = run.Snake.Decrease();

        Assert.Null(lost);
        Assert.True(run.Lost);
        Assert.Equal(8f, run.Gameplay.Speed);
        Assert.Equal(1, run.ActiveEffects(Character.DECREASE_ANIMATION_TAG));
        // The order matters: the loss is shown and heard first, and only then does the run end.
        Assert.Equal(new[] { (SoundKeys.Shrink, 0.5f), (SoundKeys.Lose, 1f) }, run.Sounds);
        Assert.Equal(new[] { HapticType.Light, HapticType.Failure }, run.Haptics.Calls);
        Assert.Equal("1", run.Label);
    }

    [Fact]
    public void SpendingTheLastBodyLeavesItStandingAtTheNewestTrailPointWithoutRecoilOrSlowDown()
    {
        using var run = new SnakeRun(bodies: 3);
        run.Start();
        run.RunFor(5f);
        var snake = run.Snake;
        var last = snake.Babies[2];
        // Read before the call, because the spent body is put on this point and the trail moves on
        // afterwards.
        var newest = snake.positions[0];
        var travelled = run.Level.TravelDistance;

        var spent = snake.DecreaseLast();

        Assert.Same(last.Node, spent);
        Assert.Equal(newest, last.Node.Position);
        Assert.True(last.Model!.Node.ActiveInHierarchy);
        Assert.Equal("3", run.Label);
        Assert.Equal(travelled, run.Level.TravelDistance);
        Assert.Equal(10f, run.Gameplay.Speed);
        Assert.Equal(0f, snake.hitObstacleTime);

        run.Host.Frames(30);
        // A spent body no longer belongs to the chain, so it stays put while the snake runs on.
        Assert.Equal(newest, last.Node.Position);
        Assert.False(snake.HitObstacle);
    }

    [Fact]
    public void SpendingABodyThatIsNotThereLosesTheRunAtFullSpeed()
    {
        using var run = new SnakeRun(bodies: 0);
        run.Start();
        run.RunFor(3f);

        Assert.Null(run.Snake.DecreaseLast());

        Assert.True(run.Lost);
        Assert.Equal(10f, run.Gameplay.Speed);
        Assert.Equal(0, run.ActiveEffects(Character.EXPLODE_BABY_TAG));
    }

    [Fact]
    public void FreeingBodiesHandsThemOverInOrderAndFreeingWithNoneLeftEmptiesTheTrail()
    {
        using var run = new SnakeRun(bodies: 2);
        run.Start();
        run.RunFor(3f);
        var snake = run.Snake;
        var bodies = snake.Babies.ToList();

        snake.FreeFirst();
        snake.FreeFirst();
        Assert.Equal(bodies, snake.FreeBabies);
        Assert.Equal("1", run.Label);

        // With no body left, this call removes the head's own trail point, taking the label from 1
        // to 0 and adding nothing to FreeBabies.
        snake.FreeFirst();
        Assert.Empty(snake.positions);
        Assert.Equal("0", run.Label);
        Assert.Equal(bodies, snake.FreeBabies);

        var freed = bodies.ConvertAll(b => b.Node.Position);
        run.Host.Frames(10);
        // Freeing once more on an empty trail must change nothing and log no error, and neither
        // may the frames before it.
        snake.FreeFirst();
        Assert.Empty(snake.positions);
        Assert.Equal(freed, bodies.ConvertAll(b => b.Node.Position));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void GrowingToTenBodiesSendsAPulseFromTheHeadToTheTailOneBodyAtATime()
    {
        using var run = new SnakeRun(bodies: 9);
        run.Start();
        run.RunFor(3f);
        var snake = run.Snake;

        var rest = snake.Babies[0].Model!.Node.LocalScale.X;

        snake.Increase(true);
        Assert.Equal(1, run.ActiveEffects(Character.INCREASE_ANIMATION_TAG));

        // Null means not yet started. The assignment below keeps only the first time a body is
        // seen above its rest scale.
        var started = new double?[10];
        var largest = new float[10];
        for (var frame = 0; frame < 60; frame++)
        {
            for (var i = 0; i < 10; i++)
            {
                var scale = snake.Babies[i].Model!.Node.LocalScale.X;
                if (scale > rest + 1e-5f)
                {
                    started[i] ??= run.World.Clock.Time;
                }

                largest[i] = MathF.Max(largest[i], scale);
            }

            run.Host.Frames(1);
        }

        Assert.All(started, time => Assert.NotNull(time));
        // Ten bodies have nine gaps between their starts, so 0.36 s is an average of at least 0.04
        // s a gap. That is longer than a frame, which lets the strict order check below tell
        // neighbours apart.
        Assert.True(started[9] - started[0] >= 0.36, $"the wave took {started[9] - started[0]} s");
        for (var i = 1; i < 10; i++)
        {
            Assert.True(started[i] > started[i - 1]);
        }

        Assert.All(largest, peak => Assert.Equal(rest * 1.25f, peak, 4));
        Assert.All(snake.Babies, b => Assert.Equal(rest, b.Model!.Node.LocalScale.X, 5));
        Assert.Equal((SoundKeys.Grow, 0.3f), Assert.Single(run.Sounds));
        Assert.Equal(HapticType.Light, Assert.Single(run.Haptics.Calls));
        Assert.Equal("11", run.Label);

        run.Host.Seconds(0.5f);
        Assert.Equal(0, run.ActiveEffects(Character.INCREASE_ANIMATION_TAG));
    }
}
