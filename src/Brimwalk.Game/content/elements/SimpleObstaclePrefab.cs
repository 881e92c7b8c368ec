/*
 * Builds a barrier whose width comes from the level file and may not exceed the road's. Build
 * checks the width, fetches a mesh for it from a static cache shared by all barriers, and fits a
 * box collider of the same width. BarrierMesh draws a width the first time it is asked for, and
 * later barriers of that width reuse the mesh.
 */
using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.LevelFiles;
using static Brimwalk.Game.Content.Elements.ElementParts;

namespace Brimwalk.Game.Content.Elements;

/// <summary>A road barrier: two steel posts carrying two red and white striped bars.</summary>
internal static class SimpleObstaclePrefab
{
    public const string Kind = "simpleObstacle";

    private const float Height = 1.2f;
    private const float Depth = 0.3f;

    private static readonly Dictionary<float, Mesh> Barriers = new();

    public static Element Build(LevelValues values)
    {
        var width = values.PositiveFloat("width", 2f);
        if (width > RoadWidth)
        {
            throw values.Error("width", $"needs a width of at most the road's {RoadWidth}");
        }

        var node = new Node("SimpleObstacle");
        var barrier = Part("Barrier", node, Vector3.Zero);
        Show(barrier, BarrierMesh(width), Paint("Barrier"));
        Box(barrier, new Vector3(0f, Height * 0.5f, 0f), new Vector3(width, Height, Depth));
        return Obstacle(node.AddComponent<SimpleObstacle>());
    }

    private static Mesh BarrierMesh(float width)
    {
        // The lock covers lookup, drawing and adding together, so two threads wanting the same new
        // width cannot both reach Add, which throws on a duplicate key.
        lock (Barriers)
        {
            if (!Barriers.TryGetValue(width, out var mesh))
            {
                mesh = Model("Barrier", builder => Draw(builder, width));
                Barriers.Add(width, mesh);
            }

            return mesh;
        }
    }

    private static void Draw(FacetMeshBuilder builder, float width)
    {
        // Post centres sit 0.12 in from the ends, at 0.88 either side for a width of 2; with a
        // radius of 0.09 the posts stay within the bars.
        var post = (width * 0.5f) - 0.12f;
        for (var side = -1; side <= 1; side += 2)
        {
            ElementShapes.Cylinder(builder, new Vector3(side * post, 0f, 0f), 0.09f, Height, 8, ObstaclePaint.SteelFoot, ObstaclePaint.Steel);
            ElementShapes.Block(builder, new Vector3(side * post, 0.03f, 0f), new Vector3(0.34f, 0.06f, 0.34f), ObstaclePaint.Steel, ObstaclePaint.SteelFoot, ObstaclePaint.SteelFoot);
        }

        // Stripes stretch to fill the bar exactly: a width of 2 gives five of 0.4, and 2.1 gives
        // five of 0.42.
        ObstaclePaint.StripedBar(builder, new Vector3(0f, 0.95f, 0f), new Vector3(width, 0.3f, 0.2f), 0.4f);
        ObstaclePaint.StripedBar(builder, new Vector3(0f, 0.42f, 0f), new Vector3(width, 0.26f, 0.2f), 0.4f);
    }
}
