/*
 * Covers obstacles that cost bodies: barriers, patrols, spinning beams, block rows and breakable
 * walls. The motion tests place the obstacle far down the road at 80 and sample its moving node at
 * chosen clock times without starting the run. The collision tests place it at 14, start the run
 * and look at the bodies, the loss and the obstacle afterwards. Block rows are also checked right
 * after setup, since their lists of blocks and colliders are built there.
 */
using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Services;
using static Brimwalk.Game.Tests.Track.TrackFixtures;

namespace Brimwalk.Game.Tests.Elements;

public sealed class PlainObstacleTests
{
    [Fact]
    public void ABarrierTakesABodyEachTimeTheSnakeRunsBackIntoIt()
    {
        using var run = new ElementStage("""{ "kind": "simpleObstacle", "position": 14 }""", bodies: 3);
        run.Start();
        run.Host.Seconds(3f);

        // Thrown back by each loss, the snake runs on into the barrier until it has lost every body, then the run is lost.
        Assert.Empty(run.Snake.Babies);
        Assert.True(run.Lost);
    }

    [Fact]
    public void APatrolWaitsMovesToItsEndWaitsAndComesBack()
    {
        using var run = new ElementStage("""{ "kind": "patrolObstacle", "position": 80, "start": [-2, 0, 0], "end": [2, 0, 0], "time": 1, "delay": 0.5 }""");
        var move = run.Find<PatrolObstacle>().move!;
        var seen = new List<float>();
        // With a pause of 0.5 s and a move of 1 s, the patrol leaves at 0.5, arrives at 1.5, turns
        // back at 2, is home at 3 and leaves again at 3.5. The samples fall in the middle of these
        // phases, so a small timing error cannot change which phase is seen.
        foreach (var at in new[] { 0.25f, 1f, 1.75f, 2.5f, 3.25f, 4f })
        {
            // The small margin accepts a clock whose summed frame steps end a hair below the
            // wanted time; without it the sample could come one frame late.
            run.Host.RunUntil(() => run.World.Clock.Time >= at - 1e-4, 1000);
            seen.Add(MathF.Round(move.LocalPosition.X, 1));
        }

        // Waiting at the start, halfway there, waiting at the end, halfway back, waiting at the start again, halfway there.
        Assert.Equal(new[] { -2f, 0f, 2f, 0f, -2f, 0f }, seen);
    }

    /// <summary>
    /// The pause may vary by 0.5 s either way but stops at zero: 0.2 gives 0 to 0.7, 0 gives 0 to
    /// 0.5, and 1.2 gives 0.7 to 1.7, where the lower limit plays no part.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0f)]
    [InlineData(1.2f)]
    public void ARandomPatrolStartsAtItsEndAndVariesItsPauseWithoutGoingBelowZero(float delay)
    {
        using var run = new ElementStage("""{ "kind": "patrolObstacle", "position": 80, "random": true }""");

        // A fresh patrol set up as a run sets it up, so that its loop starts now.
        var first = run.Find<PatrolObstacle>();
        var patrol = run.World.Instantiate(first.Node, first.Node.Parent).GetComponent<PatrolObstacle>()!;
        first.Node.SetActive(false);
        // The delay is set before Init because Init varies it; the later checks compare the
        // changed value with this one.
        patrol.delay = delay;
        patrol.Init();

        Assert.Equal(patrol.end, patrol.move!.LocalPosition);
        Assert.InRange(patrol.delay, MathF.Max(delay - 0.5f, 0f), delay + 0.5f);

        // The first move heads for the start, after the changed pause: a quarter of the way there a quarter of its time in.
        run.Host.Seconds(patrol.delay + (patrol.time * 0.25f));
        AssertNear(Vector3.Lerp(patrol.end, patrol.start, 0.25f), patrol.move.LocalPosition, 0.1f);
    }

    [Fact]
    public void ASpinTurnsThroughTheWholeAngleAndStartsOver()
    {
        using var run = new ElementStage("""{ "kind": "spinObstacle", "position": 80, "end": [0, 360, 0], "time": 2 }""");
        var beam = run.Find<SpinObstacle>().move!;
        var angles = new List<float>();
        // A turn of 360 degrees in 2 s is 180 degrees a second: 90, 180 and 270 at the first three
        // times. At 2.5 s the second turn is 0.5 s old, so the heading is 90 again.
        foreach (var at in new[] { 0.5f, 1f, 1.5f, 2.5f })
        {
            run.Host.RunUntil(() => run.World.Clock.Time >= at - 1e-4, 1000);
            angles.Add(MathF.Round(Heading(beam)));
        }

        Assert.Equal(new[] { 90f, 180f, 270f, 90f }, angles);
    }

    [Fact]
    public void ABlockRowWithTooShortAListOfPresentBlocksHasNone()
    {
        // Three flags for four blocks do not fit, so the whole list gives way to four times false,
        // rather than keeping the three and filling up the fourth.
        using var run = new ElementStage("""{ "kind": "blockObstacle", "position": 14, "blocks": 4, "actives": [true, true, true] }""");
        var row = run.Find<BlockObstacle>();

        Assert.Equal(new bool[4], row.actives);
        Assert.All(row.blocks, b => Assert.False(b.ActiveSelf));
        Assert.Equal(4, row.colliders.Length);
        Assert.All(row.colliders, c => Assert.False(c.Enabled));

        run.Start();
        run.RunFor(12f);
        Assert.Equal(3, run.Snake.Babies.Count);
    }

    [Fact]
    public void ABlockRowShortOfCollidersGetsPlainNewOnesOnItsOwnNode()
    {
        using var run = new ElementStage("""{ "kind": "blockObstacle", "position": 80, "blocks": 4, "actives": [true, false, true, false] }""");
        var row = run.Find<BlockObstacle>();
        var kept = row.Node.GetComponent<BoxCollider>()!;
        // Strips the row down to the one collider on its own node. They are destroyed immediately
        // so that the Init below finds them gone and has to supply three new ones.
        foreach (var extra in row.Node.GetComponentsInChildren<BoxCollider>().Skip(1))
        {
            run.World.DestroyImmediate(extra);
        }

        row.Init();

        Assert.Equal(4, row.colliders.Length);
        Assert.Same(kept, row.colliders[0]);
        Assert.All(row.colliders, c => Assert.Same(row.Node, c.Node));
        Assert.All(row.colliders.Skip(1), c =>
        {
            Assert.Equal(Vector3.Zero, c.Center);
            Assert.Equal(Vector3.One, c.Size);
        });
        Assert.Equal(new[] { true, false, true, false }, row.colliders.Select(c => c.Enabled));
        Assert.Equal(new[] { true, false, true, false }, row.blocks.Select(b => b.ActiveSelf));
    }

    [Fact]
    public void AWallHitWithNoBodyLosesTheRunAndStillBursts()
    {
        using var run = new ElementStage("""{ "kind": "breakObstacle", "position": 14 }""", bodies: 0);
        var wall = run.Find<BreakObstacle>();
        var brick = wall.fragments[0];
        // The resting place is noted before the run, to prove later that the burst moved the brick
        // and did not merely shrink it.
        var laid = brick.LocalPosition;
        run.Start();
        Assert.True(run.Host.RunUntil(() => run.Lost, 600));
        run.Host.Seconds(1.2f);

        Assert.True(run.Lost);
        Assert.NotEqual(laid, brick.LocalPosition);
        Assert.Equal(0f, brick.LocalPosition.Y, 3);
        Assert.Equal(Vector3.Zero, brick.LocalScale);
        Assert.All(wall.Node.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.False(c.Enabled));
        Assert.Equal(1, run.SoundCount(SoundKeys.WallBreak));
    }

    [Fact]
    public void AWallSpendsTheLastBodyOnlyLeavingItStandingAndTheCameraFollowing()
    {
        using var run = new ElementStage("""{ "kind": "breakObstacle", "position": 14 }""", bodies: 3);
        // The body is held here because it leaves the Babies list once the wall has spent it.
        var last = run.Snake.Babies[2];
        run.Start();
        Assert.True(run.Host.RunUntil(() => run.Snake.Babies.Count < 3, 600));

        Assert.Equal(2, run.Snake.Babies.Count);
        AssertNear(run.Snake.positions[0], last.Node.Position);
        Assert.True(last.Model!.Node.ActiveSelf);
        Assert.False(run.Snake.HitObstacle);
        Assert.Equal(0f, run.Snake.hitObstacleTime);

        run.RunFor(10f);
        Assert.Equal(2, run.Snake.Babies.Count);
        Assert.False(run.Lost);
    }

    private static float Heading(Node node)
    {
        var forward = node.Forward;
        var degrees = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        // Atan2 gives -180 to 180 degrees, with 0 along +Z and 90 along +X. Negative angles move
        // up a full turn, so a beam facing -X reads 270 instead of -90.
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
