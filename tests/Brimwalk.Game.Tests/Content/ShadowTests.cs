/*
 * Checks where the blob shadows of snake units, pickups and obstacles fall, how large and dark
 * they are, and when there are none. SnakeRun moves a whole snake along a level, while
 * ElementStage sets a single element on a road. BlobShadow.Footprint reports whether there is a
 * shadow to draw and hands back its centre, two axes and opacity; the tests over gaps combine that
 * with IsActiveAndEnabled, because either can rule a shadow out. Levels made of road, air and road
 * again catch the snake partly on and partly off the ground.
 */
using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Snake;
using Brimwalk.Game.Tests.Elements;
using Brimwalk.Game.Tests.Snake;

namespace Brimwalk.Game.Tests.Content;

public sealed class ShadowTests
{
    /// <summary>How close to the road's surface a shadow lies.</summary>
    private const float OnTheRoad = 0.05f;

    [Fact]
    public void AJumpingSnakesShadowsStayOnTheRoadUnderItSmallerAndFainterTheHigherEachUnitIs()
    {
        using var run = new SnakeRun(bodies: 4);
        run.Start();
        run.RunFor(10f);
        // One point's height stands for the road in every later frame, so the road must stay level
        // through the jump.
        var road = run.Level.CurrentPart.GetPointAtTime(0.5f).Y;
        var units = new List<Baby> { run.Snake.LeaderBaby };
        units.AddRange(run.Snake.Babies);
        Assert.All(units, unit => Assert.NotNull(unit.GetComponent<BlobShadow>()));
        // The baseline has to be read before the jump key is pressed. It comes from the leader
        // alone but is compared with the bodies too, so they must cast about the same shadow when
        // standing.
        var standing = Shadow(run.Snake.LeaderBaby);

        run.Host.PressKey(Key.Space);
        var seenHigh = 0;
        for (var frame = 0; frame < 150; frame++)
        {
            run.Host.Frames(1);
            foreach (var unit in units)
            {
                var rise = unit.Node.Position.Y - road;
                var (centre, size, opacity) = Shadow(unit);
                Assert.True(MathF.Abs(centre.Y - road) < OnTheRoad, $"frame {frame}: a unit {rise:0.00} above the road casts its shadow at {centre.Y:0.00}");
                // Size and opacity are compared only for units clearly in the air; lower ones are
                // checked for the shadow's height alone, as theirs may hardly differ from the
                // standing one.
                if (rise > 0.8f)
                {
                    seenHigh++;
                    Assert.True(size < standing.Size && opacity < standing.Opacity, $"frame {frame}: a unit {rise:0.00} up casts a shadow as big and dark as one on the road");
                    Assert.True(opacity > 0f, "a jump's shadow vanishes, so it no longer shows where the unit lands");
                }
            }
        }

        // Counts units per frame, not units. With a leader and four bodies it needs at least six
        // sightings, so one frame with all five up is not enough.
        Assert.True(seenHigh > units.Count, "the units never rose off the road");
    }

    /// <summary>
    /// The number is the least count of shadows: the block obstacle has three blocks but only two
    /// active, so it expects 2. Zero is strict and means no shadow at all.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "baby", "position": 60, "x": 1.2 }""", 1)]
    [InlineData("""{ "kind": "coin", "position": 60, "x": 1.2 }""", 1)]
    [InlineData("""{ "kind": "key", "position": 60, "x": 1.2 }""", 1)]
    [InlineData("""{ "kind": "simpleObstacle", "position": 60, "x": 1.2 }""", 1)]
    [InlineData("""{ "kind": "patrolObstacle", "position": 60, "x": 1.2 }""", 1)]
    [InlineData("""{ "kind": "spinObstacle", "position": 60, "x": 1.2 }""", 1)]
    [InlineData("""{ "kind": "blockObstacle", "position": 60, "blocks": 3, "actives": [true, false, true] }""", 2)]
    [InlineData("""{ "kind": "colorObstacle", "position": 60, "values": [1, 2, 3, 4] }""", 4)]
    [InlineData("""{ "kind": "cubeObstacle", "position": 60, "values": [1, 2] }""", 2)]
    [InlineData("""{ "kind": "boxObstacle", "position": 60, "heights": [1, 3, 2] }""", 3)]
    [InlineData("""{ "kind": "breakObstacle", "position": 60 }""", 4)]
    [InlineData("""{ "kind": "kicker", "position": 60 }""", 0)]
    [InlineData("""{ "kind": "speedUp", "position": 60 }""", 0)]
    public void PickupsAndObstaclesCastShadowsOnTheRoadUnderTheirPartsAndFlatPadsNone(string element, int least)
    {
        using var stage = new ElementStage(element);
        var shown = stage.Level.Node.GetComponentInChildren<Element>()!;
        var shadows = shown.Node.GetComponentsInChildren<BlobShadow>();

        if (least == 0)
        {
            Assert.Empty(shadows);
            return;
        }

        Assert.True(shadows.Count >= least, $"{shadows.Count} shadows");
        foreach (var shadow in shadows)
        {
            Assert.True(shadow.Footprint(out var centre, out var right, out var forward, out var opacity));
            Assert.True(MathF.Abs(centre.Y - shown.Node.Position.Y) < OnTheRoad, $"a shadow at {centre.Y:0.00} on a road at {shown.Node.Position.Y:0.00}");
            // Only X and Z are compared with the middle of the part, since the shadow lies on the
            // road while the part stands above it; the height has its own check.
            var under = Middle(shadow.Node);
            Assert.True(new Vector2(centre.X - under.X, centre.Z - under.Z).Length() < 0.3f, $"a shadow at {centre} under a part at {under}");
            // Tests the shorter axis, so a shadow squashed to a sliver fails however long it is
            // the other way.
            Assert.InRange(MathF.Min(right.Length(), forward.Length()), 0.15f, 3.5f);
            Assert.InRange(opacity, 0.1f, 0.5f);
        }
    }

    [Fact]
    public void ATakenPickupTakesItsShadowWithIt()
    {
        using var stage = new ElementStage("""{ "kind": "baby", "position": 20 }""");
        var pickup = stage.Find<BabyElement>();
        // Held from before the run, so the last check reads this same component whatever happens
        // to the pickup's nodes.
        var shadow = pickup.Node.GetComponentInChildren<BlobShadow>()!;
        Assert.True(shadow.IsActiveAndEnabled);

        stage.Start();
        stage.RunFor(20f);

        Assert.False(shadow.IsActiveAndEnabled);
    }

    /// <summary>
    /// Lost bodies leave Snake.Babies but remain in the scenes, so the test searches the loaded
    /// scenes for units instead of asking the snake.
    /// </summary>
    [Fact]
    public void ABodyLostOnAnObstacleLeavesNoShadowBehind()
    {
        using var stage = new ElementStage("""{ "kind": "simpleObstacle", "position": 30, "width": 6 }""", bodies: 3);
        stage.Start();
        stage.RunFor(40f);
        Assert.True(stage.Snake.Babies.Count < 3, "the snake lost no body");

        var units = new List<Baby>();
        foreach (var scene in stage.World.Scenes.Loaded)
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(units);
            }
        }

        // The extra 1 is the leader, which Babies does not include. With two bodies left, at least
        // four units must be found, or no lost one was examined.
        Assert.True(units.Count > stage.Snake.Babies.Count + 1, "no lost unit is kept");
        foreach (var unit in units)
        {
            if (unit.GetComponent<BlobShadow>() is { } shadow)
            {
                // A missing model counts as not shown. The comparison works both ways: a hidden
                // unit must have no active shadow, and a visible one must keep its own.
                var shown = unit.Model is { } model && model.Node.ActiveInHierarchy;
                Assert.Equal(shown, shadow.IsActiveAndEnabled);
            }
        }
    }

    [Fact]
    public void UnitsStillOverTheGapAfterALandingCastNoShadowInTheAir()
    {
        const string level = """
            { "snakeLength": 6, "segments": [
              { "kind": "road", "points": [[0, 0, 0], [0, 0, 40]] },
              { "kind": "air", "length": 30 },
              { "kind": "road", "points": [[0, 0, 0], [0, 0, 60]] } ] }
            """;
        using var run = new SnakeRun(bodies: 6, levelText: level);
        run.Start();
        var landing = run.Level.levelParts[2];
        // Stops early on the landing road, while the tail is still over the gap. The result is
        // asserted so that a snake that never lands fails here and not in the checks below.
        Assert.True(run.Host.RunUntil(() => run.Level.CurrentPart == landing && run.Level.TravelDistance > 2f, 100_000));
        run.Host.Frames(1);

        var start = landing.GetPointAtTime(0f);
        var ahead = Vector3.Transform(Vector3.UnitZ, landing.GetDirectionAtTime(0f));
        var over = 0;
        var on = 0;
        foreach (var unit in run.Snake.Babies.Prepend(run.Snake.LeaderBaby))
        {
            var drawn = unit.GetComponent<BlobShadow>() is { IsActiveAndEnabled: true } shadow && shadow.Footprint(out _, out _, out _, out _);
            // Signed distance along the road from its start: a unit 3 short of it gives -3, one 2
            // past it gives 2. A sideways offset has no effect.
            var along = Vector3.Dot(unit.Node.Position - start, ahead);
            // Below -0.5 a shadow is forbidden and from -0.3 it is required; a unit at -0.4 falls
            // between and is left out of both counts.
            if (along < -0.5f)
            {
                over++;
                Assert.False(drawn, $"a unit {Vector3.Distance(unit.Node.Position, start):0.0} short of the road casts a shadow into the gap");
            }
            else if (along >= -0.3f)
            {
                // A unit whose feet reach the road's start cap stands on the road; one a few tenths short of
                // it may go either way, by the frame it is caught in.
                on++;
                Assert.True(drawn, "a unit on the road casts no shadow");
            }
        }

        // Both groups need a member, otherwise one half of the rule would pass untested.
        Assert.True(over > 0 && on > 0, $"{over} units over the gap, {on} on the road");
    }

    [Fact]
    public void UnitsStillOnTheRoadAsTheHeadTakesOffKeepTheirShadowsOnIt()
    {
        const string level = """
            { "snakeLength": 6, "segments": [
              { "kind": "road", "points": [[0, 0, 0], [0, 0, 40]] },
              { "kind": "air", "length": 30 },
              { "kind": "road", "points": [[0, 0, 0], [0, 0, 60]] } ] }
            """;
        using var run = new SnakeRun(bodies: 6, levelText: level);
        run.Start();
        var flight = run.Level.levelParts[1];
        // Here the flight has just begun, so the bodies behind the head are still on the first
        // road. The leader is left out below because it is already in the air.
        Assert.True(run.Host.RunUntil(() => run.Level.CurrentPart == flight && run.Level.TravelDistance > 2f, 100_000));
        run.Host.Frames(1);

        var road = run.Level.levelParts[0].EndPoint.Y;
        var takeOff = flight.GetPointAtTime(0f);
        var ahead = Vector3.Transform(Vector3.UnitZ, flight.GetDirectionAtTime(0f));
        var onTheRoad = 0;
        foreach (var unit in run.Snake.Babies)
        {
            // Measured from the take-off point, so negative means still on the road; the half unit
            // of margin skips bodies right at the edge.
            if (Vector3.Dot(unit.Node.Position - takeOff, ahead) < -0.5f)
            {
                onTheRoad++;
                var shadow = unit.GetComponent<BlobShadow>()!;
                // Called on its own line so that centre is assigned even when the shadow is
                // disabled; behind the && it could not be used in the next check.
                var drawn = shadow.Footprint(out var centre, out _, out _, out _);
                Assert.True(shadow.IsActiveAndEnabled && drawn, "a unit still on the road casts no shadow");
                Assert.True(MathF.Abs(centre.Y - road) < OnTheRoad, $"a unit still on the road casts its shadow at {centre.Y:0.00}, the road being at {road:0.00}");
            }
        }

        Assert.True(onTheRoad > 0, "no unit was still on the road");
    }

    [Fact]
    public void PickupsOnAFlightCastNoShadowIntoTheAir()
    {
        const string level = """
            { "snakeLength": 2, "segments": [
              { "kind": "road", "points": [[0, 0, 0], [0, 0, 40]], "elements": [ { "kind": "coin", "position": 20 } ] },
              { "kind": "air", "length": 30, "elements": [ { "kind": "coin", "position": 10 }, { "kind": "baby", "position": 20 } ] },
              { "kind": "road", "points": [[0, 0, 0], [0, 0, 60]] } ] }
            """;
        using var run = new SnakeRun(bodies: 2, levelText: level);
        var parts = run.Level.levelParts;

        Assert.All(parts[0].Node.GetComponentsInChildren<BlobShadow>(), shadow => Assert.True(shadow.IsActiveAndEnabled));
        // Inactive nodes are included so that switched-off shadows are still found: one for the
        // coin and one for the baby.
        var flying = parts[1].Node.GetComponentsInChildren<BlobShadow>(includeInactive: true);
        Assert.Equal(2, flying.Count);
        Assert.All(flying, shadow => Assert.False(shadow.IsActiveAndEnabled));
    }

    /// <summary>The middle of the box round the meshes a shadow's node shows, in the world.</summary>
    private static Vector3 Middle(Node node)
    {
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        foreach (var filter in node.GetComponentsInChildren<MeshFilter>())
        {
            var mesh = filter.SharedMesh!;
            foreach (var corner in new[] { mesh.BoundsMin, mesh.BoundsMax })
            {
                // Two opposite corners are enough for a middle: however the node is turned, the
                // midpoint of a mesh's two transformed corners is its transformed centre.
                var world = filter.Node.TransformPoint(corner);
                low = Vector3.Min(low, world);
                high = Vector3.Max(high, world);
            }
        }

        // With no mesh the bounds keep their starting values, low above high, and the check fails.
        Assert.True(low.X <= high.X, $"the shadow of '{node.Name}' lies under no mesh");
        return (low + high) * 0.5f;
    }

    private static (Vector3 Centre, float Size, float Opacity) Shadow(Baby unit)
    {
        var shadow = unit.GetComponent<BlobShadow>()!;
        // Footprint may refuse only when the unit is at or above FadeHeight; any other refusal
        // fails the test. Size is the length of the right axis alone.
        Assert.True(shadow.Footprint(out var centre, out var right, out _, out var opacity) || shadow.Height >= shadow.FadeHeight);
        return (centre, right.Length(), opacity);
    }
}
