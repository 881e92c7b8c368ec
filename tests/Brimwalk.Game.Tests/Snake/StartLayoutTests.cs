/*
 * Checks where the snake's bodies stand before the run starts, and that the tap does not make them
 * jump into place. Both tests build a one-road level with OneRoad, compare the bodies with the
 * road's centre line and with snake.positions, then hand the run to AssertNoSweepAfterTheTap. That
 * helper starts the run, so the layout checks have to come before it.
 */
using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Track;
using static Brimwalk.Game.Tests.Track.TrackFixtures;

namespace Brimwalk.Game.Tests.Snake;

/// <summary>The snake waits for the tap standing on the first road, however that road is laid.</summary>
public sealed class StartLayoutTests
{
    /// <summary>
    /// The doubled braces are the interpolation holes, so single ones stay JSON. The extra text
    /// lands straight after the speed and has to bring its own leading comma.
    /// </summary>
    private static string OneRoad(string points, int bodies, string extra = "") => $$"""
        {
          "snakeLength": {{bodies}},
          "segments": [ { "kind": "road", "speed": 10{{extra}}, "points": {{points}} } ]
        }
        """;

    [Theory]
    [InlineData("[[0, 0, 0], [80, 0, 0]]", 0f, 0f, 1f, 0f, 3)]
    [InlineData("[[12, 0, -30], [12, 0, 50]]", 12f, -30f, 0f, 1f, 3)]
    [InlineData("[[5, 0, 5], [-60, 0, 5]]", 5f, 5f, -1f, 0f, 9)]
    public void OnAStraightFirstRoadTheBodiesStandInLineBehindTheHeadOneSpacingApart(string points, float x, float z, float alongX, float alongZ, int bodies)
    {
        // Bodies that do not fit between the road's start and the head carry on in line behind its start.
        using var run = new SnakeRun(bodies: bodies, levelText: OneRoad(points, bodies));
        var snake = run.Snake;
        var road = run.Level.CurrentPart;
        var along = new Vector3(alongX, 0f, alongZ);

        AssertNear(new Vector3(x, 0f, z), road.GetPointAtTime(0f));
        AssertNear(road.GetPointAtTime(GameConstanst.StartPosition / road.Length), snake.Head.Position);
        AssertNear(snake.Head.Position, snake.positions[0]);
        // positions[0] is the head, so body i matches positions[i + 1]: body 0 stands one spacing
        // behind the head and, in the nine-body case, body 8 stands nine behind.
        for (var i = 0; i < bodies; i++)
        {
            var body = snake.Babies[i].Node;
            AssertNear(snake.Head.Position - (along * (snake.bodyDistance * (i + 1))), body.Position, 1e-3f);
            AssertNear(body.Position, snake.positions[i + 1]);
            AssertNear(along, body.Forward, 1e-3f);
        }

        AssertNoSweepAfterTheTap(run);
    }

    [Fact]
    public void OnAFirstRoadThatBendsAtOnceTheBodiesFollowTheBendBehindTheHead()
    {
        using var run = new SnakeRun(bodies: 5, levelText: OneRoad("[[0, 0, 0], [0, 0, 8], [40, 0, 8]]", 5, """, "turnCurvePercent": 0.6"""));
        var snake = run.Snake;
        var road = run.Level.CurrentPart;
        var behind = DistanceAlong(road, snake.Head.Position);

        // The road sets out along +Z, so a sideways forward proves that the bend reaches the head;
        // on a straight stretch the checks below would prove little.
        Assert.True(snake.Head.Forward.X > 0.1f, "the head stands in the bend");
        for (var i = 0; i < snake.Babies.Count; i++)
        {
            var body = snake.Babies[i].Node.Position;
            var onRoad = DistanceAlong(road, body);
            Assert.True(Vector3.Distance(road.GetPointAtTime(onRoad / road.Length), body) < 0.02f, $"body {i} is off the centre line");
            Assert.True(onRoad < behind, $"body {i} is not behind the one before it");
            // The spacing is the straight distance between neighbours, not the length along the
            // curve.
            Assert.Equal(snake.bodyDistance, Vector3.Distance(snake.positions[i], snake.positions[i + 1]), 3);
            behind = onRoad;
        }

        AssertNoSweepAfterTheTap(run);
    }

    /// <summary>From the tap on, no body moves further in a frame than the snake runs in it.</summary>
    private static void AssertNoSweepAfterTheTap(SnakeRun run)
    {
        run.Start();
        // One frame's travel at 60 frames a second plus a small tolerance: at speed 10, about
        // 0.167 + 0.01.
        var step = (run.Gameplay.Speed / 60f) + 0.01f;
        for (var frame = 0; frame < 60; frame++)
        {
            var before = run.Snake.Babies.ConvertAll(b => b.Node.Position);
            run.Host.Frames(1);
            for (var i = 0; i < before.Count; i++)
            {
                var moved = Vector3.Distance(before[i], run.Snake.Babies[i].Node.Position);
                Assert.True(moved <= step, $"body {i} moved {moved} in frame {frame}");
            }
        }
    }

    /// <summary>How far along the road's centre line the point nearest to a position lies.</summary>
    private static float DistanceAlong(LevelPart road, Vector3 position)
    {
        // Tries 4001 evenly spaced fractions. On the bent road, at most 48 long, neighbours lie
        // about 0.012 apart, inside the 0.02 the caller allows.
        const int samples = 4000;
        var best = 0f;
        var nearest = float.MaxValue;
        for (var k = 0; k <= samples; k++)
        {
            var t = k / (float)samples;
            var d = Vector3.DistanceSquared(road.GetPointAtTime(t), position);
            if (d < nearest)
            {
                nearest = d;
                best = t;
            }
        }

        return best * road.Length;
    }
}
