using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.LevelFiles;
using static Brimwalk.Game.Content.Elements.ElementParts;

namespace Brimwalk.Game.Content.Elements;

/// <summary>Columns of stacked wooden crates across the road, one column per lane, losing a crate per hit from the top.</summary>
internal static class BoxObstaclePrefab
{
    public const string Kind = "boxObstacle";

    private const int MostLanes = 6;
    private const int MostHeight = 8;

    // The crate is one unit and scaled to its lane; it is a little smaller than its cell so the stack shows its joints.
    private const float Crate = 0.94f;

    private static readonly Lazy<Mesh> CrateMesh = new(() => Model("Crate", builder =>
    {
        var wood = Hex("#E0A464");
        var frame = Hex("#9A6232");
        var frameFoot = Hex("#7A4A24");
        var h = Crate * 0.5f;
        ElementShapes.Block(builder, Vector3.Zero, new Vector3(Crate - 0.02f), Hex("#EDBC80"), wood, Hex("#B57C44"));
        const float beam = 0.1f;
        for (var a = -1; a <= 1; a += 2)
        {
            for (var b = -1; b <= 1; b += 2)
            {
                ElementShapes.Block(builder, new Vector3(0f, a * (h - (beam * 0.5f)), b * (h - (beam * 0.5f))), new Vector3(Crate, beam, beam), frame, frame, frameFoot);
                ElementShapes.Block(builder, new Vector3(a * (h - (beam * 0.5f)), 0f, b * (h - (beam * 0.5f))), new Vector3(beam, Crate, beam), frame, frame, frameFoot);
                ElementShapes.Block(builder, new Vector3(a * (h - (beam * 0.5f)), b * (h - (beam * 0.5f)), 0f), new Vector3(beam, beam, Crate), frame, frame, frameFoot);
            }
        }

        ElementShapes.Block(builder, new Vector3(0f, 0f, -h + 0.02f), new Vector3(Crate * 0.9f, beam * 0.9f, 0.06f), frame, frame, frameFoot);
    }));

    public static Element Build(LevelValues values)
    {
        SpansTheRoad(values);
        var heights = Counts(values, "heights", new[] { 1, 2, 3 }, MostLanes);
        for (var i = 0; i < heights.Length; i++)
        {
            if (heights[i] > MostHeight)
            {
                throw values.Error($"heights[{i}]", $"needs a height of at most {MostHeight}");
            }
        }

        var lanes = heights.Length;
        var side = RoadWidth / lanes;
        var node = new Node("BoxObstacle");
        var material = Paint("Crate");
        var columns = new ColumnBox[lanes];
        for (var i = 0; i < lanes; i++)
        {
            var column = Part("Column", node, new Vector3(LaneCentre(i, lanes), 0f, 0f));
            // An empty column still gets a crate: the row reads its lane width from the first column's first crate.
            for (var k = 0; k < Math.Max(heights[i], 1); k++)
            {
                var box = Part("Crate", column, new Vector3(0f, side * (k + 0.5f), 0f));
                box.LocalScale = new Vector3(side);
                Show(box, CrateMesh.Value, material);
            }

            var collider = Box(column, new Vector3(0f, side * heights[i] * 0.5f, 0f), new Vector3(side, side * heights[i], side));
            columns[i] = column.AddComponent<ColumnBox>(box => box.boxCollider = collider);
        }

        return Obstacle(node.AddComponent<BoxObstacle>(row =>
        {
            row.columns = columns;
            row.heights = heights;
        }));
    }
}
