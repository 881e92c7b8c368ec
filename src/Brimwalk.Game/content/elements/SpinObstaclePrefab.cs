/*
 * Builds a spinning beam from a level file's length, end, time and ease. A fixed post and a beam
 * hang under one pivot, and the SpinObstacle component receives the beam alone as the node to
 * move. The post mesh is shared, while beam meshes are cached by length because their stripes are
 * part of the geometry. Boxes and meshes use the same height and thickness constants, so they
 * change together.
 */
using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.LevelFiles;
using static Brimwalk.Game.Content.Elements.ElementParts;

namespace Brimwalk.Game.Content.Elements;

/// <summary>A spinning beam: a red and white striped bar turning on a steel post in the middle of its lane.</summary>
internal static class SpinObstaclePrefab
{
    public const string Kind = "spinObstacle";

    /// <summary>A longer beam would sweep far beyond the road; its stripes, one every half unit, are a mesh as long.</summary>
    private const float LongestBeam = RoadWidth * 2f;

    private const float PostHeight = 1.1f;
    private const float BeamHeight = 0.7f;
    private const float BeamThickness = 0.32f;

    /// <summary>
    /// Keyed by the exact length and never emptied, so each distinct length keeps one mesh for the
    /// life of the process.
    /// </summary>
    private static readonly Dictionary<float, Mesh> Beams = new();

    private static readonly Lazy<Mesh> Post = new(() => Model("Spin post", builder =>
    {
        ElementShapes.Cylinder(builder, Vector3.Zero, 0.4f, 0.12f, 12, ObstaclePaint.SteelFoot, ObstaclePaint.Steel);
        ElementShapes.Cylinder(builder, Vector3.Zero, 0.2f, PostHeight, 10, ObstaclePaint.SteelFoot, ObstaclePaint.Steel);
        ElementShapes.Cylinder(builder, new Vector3(0f, PostHeight, 0f), 0.26f, 0.12f, 10, ObstaclePaint.RedFoot, ObstaclePaint.RedTop);
    }));

    public static Element Build(LevelValues values)
    {
        var length = values.PositiveFloat("length", 5f);
        // Checked before any node or mesh is made, so an overlong beam never enters the cache.
        if (length > LongestBeam)
        {
            throw values.Error("length", $"needs a beam of at most {LongestBeam} units, twice the road's width");
        }

        var end = values.Vector("end", new Vector3(0f, 360f, 0f));
        var time = values.PositiveFloat("time", 1f);
        var ease = values.Enum("ease", Ease.Linear);

        var node = new Node("SpinObstacle");
        var pivot = Part("Pivot", node, Vector3.Zero);
        Show(pivot, Post.Value, Paint("Spin post"));
        Box(pivot, new Vector3(0f, PostHeight * 0.5f, 0f), new Vector3(0.4f, PostHeight, 0.4f));
        // The node stays at the pivot's origin and the height is in the mesh and box instead, so a
        // turn about the upright axis keeps the beam centred on the post.
        var beam = Part("Beam", pivot, Vector3.Zero);
        Show(beam, BeamMesh(length), Paint("Spin beam"));
        Box(beam, new Vector3(0f, BeamHeight, 0f), new Vector3(length, BeamThickness, BeamThickness));
        return Obstacle(node.AddComponent<SpinObstacle>(spin =>
        {
            spin.end = end;
            spin.time = time;
            spin.ease = ease;
            spin.move = beam;
        }));
    }

    private static Mesh BeamMesh(float length)
    {
        // Guards the lookup and the build together, so a length is built and added once even when
        // levels are built on several threads.
        lock (Beams)
        {
            if (!Beams.TryGetValue(length, out var mesh))
            {
                mesh = Model("Spin beam", builder =>
                {
                    ObstaclePaint.StripedBar(builder, new Vector3(0f, BeamHeight, 0f), new Vector3(length, BeamThickness, BeamThickness), 0.5f);
                    // Runs for -1 and 1 only, one yellow cap at each end: a beam of 5 has them
                    // centred at x = -2.5 and 2.5.
                    for (var side = -1; side <= 1; side += 2)
                    {
                        ElementShapes.Block(builder, new Vector3(side * length * 0.5f, BeamHeight, 0f), new Vector3(0.12f, 0.42f, 0.42f), Hex("#FFE14D"), Hex("#FFC21A"), Hex("#D69600"));
                    }
                });
                Beams.Add(length, mesh);
            }

            return mesh;
        }
    }
}
