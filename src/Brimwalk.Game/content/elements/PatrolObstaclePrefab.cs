/*
 * Builds a sliding obstacle from a level's start, end, timing and easing values. Build reads and
 * checks the values first, then lays a track node with a painted rail and hangs the block under it
 * at the start point. The PatrolObstacle component on the root receives the block node together
 * with the path. The block mesh is shared by all patrols, but the rail is drawn for each one
 * because its shape depends on the two ends.
 */
using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.LevelFiles;
using static Brimwalk.Game.Content.Elements.ElementParts;

namespace Brimwalk.Game.Content.Elements;

/// <summary>A red block that slides to and fro along a dark rail painted on the road between its two ends.</summary>
internal static class PatrolObstaclePrefab
{
    public const string Kind = "patrolObstacle";

    private static readonly Vector3 BlockSize = new(1.5f, 1.1f, 1f);

    private static readonly Lazy<Mesh> Block = new(() => Model("Patrol block", builder =>
    {
        ObstaclePaint.BandedBlock(builder, Vector3.Zero, BlockSize);
        for (var side = -1; side <= 1; side += 2)
        {
            // The steel feet are 1.04 deep against the block's 1, so they stand out 0.02 at front
            // and back instead of sharing its faces.
            ElementShapes.Block(builder, new Vector3(side * 0.45f, 0.06f, 0f), new Vector3(0.3f, 0.12f, 1.04f), ObstaclePaint.Steel, ObstaclePaint.SteelFoot, ObstaclePaint.SteelFoot);
        }
    }));

    public static Element Build(LevelValues values)
    {
        var start = values.Vector("start", new Vector3(-2f, 0f, 0f));
        var end = values.Vector("end", new Vector3(2f, 0f, 0f));
        var time = values.PositiveFloat("time", 1f);
        var delay = values.Float("delay", 0.5f);
        // Zero is a valid delay, so only negatives are refused here.
        if (delay < 0f)
        {
            throw values.Error("delay", "needs a number of 0 or more");
        }

        var ease = values.Enum("ease", Ease.Linear);
        var random = values.Bool("random", false);

        var node = new Node("PatrolObstacle");
        var track = Part("Track", node, Vector3.Zero);
        Show(track, Model("Patrol rail", builder => Rail(builder, start, end)), Paint("Patrol rail"));
        var move = Part("Block", track, start);
        Show(move, Block.Value, Paint("Patrol block"));
        // The collider sits on the moving node itself, so it travels with the block.
        Box(move, new Vector3(0f, BlockSize.Y * 0.5f, 0f), BlockSize);
        return Obstacle(node.AddComponent<PatrolObstacle>(patrol =>
        {
            patrol.start = start;
            patrol.end = end;
            patrol.time = time;
            patrol.delay = delay;
            patrol.ease = ease;
            patrol.random = random;
            patrol.move = move;
        }));
    }

    /// <summary>A flat dark strip on the road under the block's path, with a yellow stop at each end.</summary>
    private static void Rail(FacetMeshBuilder builder, Vector3 start, Vector3 end)
    {
        // Heights are dropped, so the rail lies flat on the road even when an end is raised.
        var along = new Vector3(end.X - start.X, 0f, end.Z - start.Z);
        var length = along.Length();
        // Equal ends would mean dividing by zero; the rail then runs along x and is 1.8 long, the
        // reach at both ends.
        var direction = length > 1e-4f ? along / length : Vector3.UnitX;
        var across = new Vector3(direction.Z, 0f, -direction.X) * 0.45f;
        var lift = new Vector3(0f, 0.02f, 0f);
        // The strip runs 0.9 past each end, beyond the block's half width of 0.75. With the
        // default ends at -2 and 2 it covers x from -2.9 to 2.9, just inside the road.
        var reach = direction * 0.9f;
        var a = new Vector3(start.X, 0f, start.Z) - reach + lift;
        var b = new Vector3(end.X, 0f, end.Z) + reach + lift;
        builder.QuadUp(a - across, b - across, b + across, a + across, Hex("#2A2F45"));
        var stop = direction * 0.12f;
        // Lifts the yellow stops slightly off the strip, as two surfaces at one height would
        // flicker.
        var high = new Vector3(0f, 0.005f, 0f);
        builder.QuadUp(a - across + high, a + stop - across + high, a + stop + across + high, a + across + high, Hex("#FFD23F"));
        builder.QuadUp(b - stop - across + high, b - across + high, b + across + high, b - stop + across + high, Hex("#FFD23F"));
    }
}
