/*
 * Checks how the snake's bodies follow its head along the trail of points in positions, and how
 * jumps, flying segments, losses and touched elements act on that chain. Each test builds its own
 * SnakeRun, calls Start where the snake has to run, steps frames through Host and then reads the
 * state of the Character and its Babies. Index 0 of positions is the newest point, and Babies run
 * the same way, from the body behind the head to the tail.
 */
using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Snake;
using Brimwalk.Game.Track;
using static Brimwalk.Game.Tests.Track.TrackFixtures;

namespace Brimwalk.Game.Tests.Snake;

public sealed class ChainMovementTests
{
    [Fact]
    public void BodiesRetraceTheHeadsPathOneSpacingApartAndFaceAlongIt()
    {
        using var run = new SnakeRun("dev/winding", bodies: 6);
        run.Start();
        // Steering for 12 frames bends the path, so the spacing and facing checks below cover more
        // than a straight line.
        run.Host.HoldKey(Key.Right);
        run.Host.Frames(12);
        run.Host.ReleaseKey(Key.Right);
        run.RunFor(40f);
        var snake = run.Snake;

        for (var i = 0; i + 1 < snake.positions.Count; i++)
        {
            Assert.Equal(snake.bodyDistance, Vector3.Distance(snake.positions[i], snake.positions[i + 1]), 3);
        }

        // A body faces away from the one behind it. The last body has no follower to measure from,
        // so it is left out here and checked against the head's rotation below.
        for (var i = 0; i + 1 < snake.Babies.Count; i++)
        {
            var along = Vector3.Normalize(snake.Babies[i].Node.Position - snake.Babies[i + 1].Node.Position);
            AssertNear(along, snake.Babies[i].Node.Forward, 0.02f);
        }

        Assert.Equal(snake.Head.Rotation, snake.Babies[^1].Node.Rotation);
        Assert.All(snake.Babies, b => Assert.Equal(Baby.BabyTrigger.Running, b.State));
    }

    [Fact]
    public void AHeadFarAheadOfTheTrailAddsOnePointAStepAndTheBodiesWaitOnTheirNewerPoints()
    {
        using var run = new SnakeRun(bodies: 3);
        var snake = run.Snake;
        var spacing = new Vector3(0f, 0f, snake.bodyDistance);
        // Putting the head exactly on the newest point makes the distances below whole and half
        // spacings. The run is not started, so the trail changes only through the direct calls to
        // Move.
        snake.MoveTo(snake.positions[0]);
        // A copy is needed because Move changes positions.
        var before = snake.positions.ToList();

        // The head is now 2.5 spacings ahead. The first Move adds the point at 1 and drops the
        // oldest, so the count stays 4. The head is still 1.5 spacings past that point, more than
        // a full step, so each body stops on its newer point instead of overshooting it.
        snake.MoveTo(snake.Node.Position + (2.5f * spacing));
        snake.Move();

        Assert.Equal(4, snake.positions.Count);
        AssertNear(before[0] + spacing, snake.positions[0]);
        AssertNear(before[0], snake.positions[1]);
        for (var i = 0; i < 3; i++)
        {
            AssertNear(snake.positions[i], snake.Babies[i].Node.Position);
        }

        snake.Move();
        Assert.Equal(4, snake.positions.Count);
        AssertNear(before[0] + (2f * spacing), snake.positions[0]);
        // The newest point is now at 2 and the head at 2.5, so half a spacing is left over and the
        // first body stands halfway between positions[1] and positions[0].
        AssertNear(snake.positions[1] + (0.5f * spacing), snake.Babies[0].Node.Position);
    }

    [Fact]
    public void WithNoBodyTheHeadKeepsTheRootsHeadingAndTheLeaderFollowsItsJump()
    {
        using var run = new SnakeRun("dev/winding", bodies: 0);
        run.Start();
        run.Host.HoldKey(Key.Right);
        // The jump lasts only part of the 240 frames, so the states are gathered in a set and the
        // test need not know in which frame the jump begins.
        var leaderStates = new HashSet<Baby.BabyTrigger>();
        for (var frame = 0; frame < 240; frame++)
        {
            if (frame == 60)
            {
                run.Host.PressKey(Key.Space);
            }

            run.Host.Frames(1);
            Assert.Equal(Quaternion.Identity, run.Snake.Head.LocalRotation);
            leaderStates.Add(run.Snake.LeaderBaby.State);
        }

        Assert.Contains(Baby.BabyTrigger.Jump, leaderStates);
        Assert.Equal(Baby.BabyTrigger.Running, run.Snake.LeaderBaby.State);
    }

    [Fact]
    public void OnAFlyingSegmentEveryUnitFliesUntilTheLanding()
    {
        using var run = new SnakeRun("dev/flying", bodies: 3);
        run.Start();
        var units = run.Snake.Babies.Append(run.Snake.LeaderBaby).ToList();
        var flownFrames = 0;

        // The loop passes through the stretch before take-off, while flownFrames is 0, and ends in
        // the first frame after the air line. That frame still goes through the else branch, so a
        // unit that kept flying past the end would fail there.
        while (flownFrames == 0 || run.Level.CurrentPart.IsAirLine)
        {
            run.Host.Frames(1);
            // Without this bound a level that never left the ground, or never landed, would loop
            // forever.
            Assert.True(run.World.Clock.FrameCount < 5000, "The snake never took off.");
            if (run.Level.CurrentPart.IsAirLine)
            {
                flownFrames++;
                Assert.True(run.Snake.inAirLine);
                Assert.All(units, u => Assert.Equal(Baby.BabyTrigger.Fly, u.State));
            }
            else
            {
                Assert.All(units, u => Assert.NotEqual(Baby.BabyTrigger.Fly, u.State));
            }
        }

        Assert.True(flownFrames > 100);
        // Landing need not lead straight to Running, so the units get a limited time to reach it.
        Assert.True(run.Host.RunUntil(() => units.All(u => u.State == Baby.BabyTrigger.Running), 120));
    }

    [Theory]
    [InlineData(null, 18, 20)]
    [InlineData(4f, 9, 10)]
    public void AfterALossTheCameraHoldIsAsLongAsTheSnakeTakesToRunTwoAndAHalfSpacings(float? speedAfterLoss, int stillHeld, int released)
    {
        using var run = new SnakeRun(bodies: 3);
        run.Start();
        run.RunFor(5f);
        Assert.False(run.Snake.HitObstacle);

        run.Snake.Decrease();
        if (speedAfterLoss is { } speed)
        {
            run.Gameplay.Speed = speed;
        }

        // The two counts bracket the release: in the first row the hold is still on after 18
        // frames and must be gone 2 frames later, at 20.
        run.Host.Frames(stillHeld);
        Assert.True(run.Snake.HitObstacle);
        run.Host.Frames(released - stillHeld);
        Assert.False(run.Snake.HitObstacle);
    }

    [Fact]
    public void ForceFlowEndsTheHoldAtOnce()
    {
        using var run = new SnakeRun(bodies: 3);
        run.Start();
        run.RunFor(5f);
        run.Snake.Decrease();
        run.Host.Frames(2);
        Assert.True(run.Snake.HitObstacle);

        run.Snake.ForceFlow();

        Assert.False(run.Snake.HitObstacle);
        Assert.Equal(0f, run.Snake.hitObstacleTime);
        // One more frame shows that the regular update does not bring the hold back.
        run.Host.Frames(1);
        Assert.False(run.Snake.HitObstacle);
    }

    [Fact]
    public void ARunStartingRightAfterStartUpIsNotHeldByALossThatNeverHappened()
    {
        using var run = new SnakeRun(bodies: 3);
        run.Start();
        run.Host.Frames(1);

        Assert.False(run.Snake.HitObstacle);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void AnElementTouchedByTheHeadIsToldOnceWithTheFirstBodyOrTheLeader(int bodies)
    {
        using var run = new SnakeRun(bodies: bodies);
        var part = run.Level.CurrentPart;
        var touched = PlaceOnRoad<TouchRecorder>(run, part, 20f, GameConstanst.Element);
        var otherLayer = PlaceOnRoad<TouchRecorder>(run, part, 25f, GameConstanst.Obstacle);
        var bare = PlaceOnRoad<TouchRecorder>(run, part, 30f, GameConstanst.Element);
        // Only the element component goes; the node keeps its collider and its layer. The head
        // still runs into it, finds no element to tell, and that is what logs the errors expected
        // below.
        run.World.DestroyImmediate(bare);
        run.Start();

        run.RunFor(40f);

        // With bodies, the element is handed the first body's node, and with none the leader's, so
        // the receiver gets a node in both cases.
        var expected = bodies > 0 ? run.Snake.Babies[0].Node : run.Snake.LeaderBaby.Node;
        Assert.Equal(new[] { expected }, touched.Touches);
        Assert.Empty(otherLayer.Touches);
        Assert.NotEmpty(run.Errors);
        Assert.All(run.Errors, e => Assert.Equal("Not is element", e));
    }

    [Fact]
    public void SteadyPlayOfALongSnakeAllocatesNothing()
    {
        SteadyAllocation.AssertNone(static probe =>
        {
            using var run = new SnakeRun("dev/winding", bodies: 30);
            run.Start();
            run.Host.PointerDown(new Vector2(270f, 700f));
            // These frames warm up whatever is created on first use, so that the measured part
            // sees steady play only.
            for (var frame = 0; frame < 120; frame++)
            {
                Steer(run, frame);
            }

            probe.Measure(run.World, () =>
            {
                // The frame number carries on from the warm-up, so the pointer keeps to the same
                // sine curve, between 150 and 390 across, without a jump where measuring begins.
                for (var frame = 120; frame < 420; frame++)
                {
                    Steer(run, frame);
                }
            });
            // A run that had ended early would make the measurement meaningless.
            Assert.True(run.Playing);
        });

        static void Steer(SnakeRun run, int frame)
        {
            run.Host.PointerMove(new Vector2(270f + (120f * MathF.Sin(frame * 0.05f)), 700f));
            run.Host.Frames(1);
        }
    }

    private static T PlaceOnRoad<T>(SnakeRun run, LevelPart part, float distance, int layer)
        where T : Element, new()
    {
        var node = new Node(typeof(T).Name) { Layer = layer };
        node.SetParent(run.Level.Node, worldPositionStays: false);
        // GetPointAtTime is given the distance as a fraction of the part's length, so the distance
        // must lie within the part.
        node.Position = part.GetPointAtTime(distance / part.Length) + new Vector3(0f, 0.5f, 0f);
        node.AddComponent<BoxCollider>(box => box.Size = new Vector3(6f, 1f, 0.5f));
        return node.AddComponent<T>();
    }

    /// <summary>An element that records what touched it and then stops taking part, as a pickup does.</summary>
    private sealed class TouchRecorder : Element
    {
        public List<Node> Touches { get; } = new();

        public override void Init()
        {
        }

        public override void OnHit(Node collider)
        {
            Touches.Add(collider);
            // Switching the box off at the first hit keeps the head from reporting the same
            // element again while it is still passing through.
            GetComponent<BoxCollider>()!.Enabled = false;
        }
    }
}
