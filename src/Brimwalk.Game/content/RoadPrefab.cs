using System.Globalization;
using System.Numerics;
using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Content;

/// <summary>
/// A road segment built from its corner points: the road with its mesh slot and the level theme's
/// paint, the painted markings on its surface, and the decoration of every theme beside it; or, for a
/// file that wants only its course, the bare road its elements are laid along.
/// </summary>
internal static class RoadPrefab
{
    public static LevelPart Build(LevelValues values, SegmentBuildContext context)
    {
        var points = values.Vectors("points");
        if (points.Length < 2)
        {
            throw values.Error("points", "needs at least two points");
        }

        var length = 0f;
        var farthest = points[0].Length();
        for (var i = 1; i < points.Length; i++)
        {
            if (points[i] == points[i - 1])
            {
                throw values.Error($"points[{i}]", "is the same point as the one before it");
            }

            length += Vector3.Distance(points[i - 1], points[i]);
            farthest = MathF.Max(farthest, points[i].Length());
        }

        if (length > LevelFileLimits.LongestSegment)
        {
            throw values.Error("points", Text($"make a road {length:0} units long; a road is at most {LevelFileLimits.LongestSegment:0} units"));
        }

        var reach = MathF.Max(length, farthest);
        if (points.Length * reach > LevelFileLimits.MostRoadReach)
        {
            throw values.Error("points", Text($"are {points.Length} corners over a reach of {reach:0} units; a road's points times its reach is at most {LevelFileLimits.MostRoadReach:0}"));
        }

        context.AddLength(values, "points", length);
        var node = new Node("Road");
        var road = node.AddComponent<GroupPath>(road =>
        {
            road.points = points;
            road.turnCurvePercent = values.Float("turnCurvePercent", road.turnCurvePercent);
            road.thickness = values.PositiveFloat("thickness", road.thickness);
            road.speed = values.PositiveFloat("speed", road.speed);
        });
        context.WhenChained(() =>
        {
            road.Initialized = true;
            road.RefreshElements();
        });
        if (context.Looks == LevelLooks.CourseOnly)
        {
            road.CreateRoad();
            return road;
        }

        node.AddComponent<MeshFilter>();
        var style = ThemeStyle.For(context.Theme);
        node.AddComponent<MeshRenderer>(renderer => renderer.Materials = style.RoadMaterials());

        // The road is built now, laying out the centre line the markings and decoration follow; building
        // it again once the chain is laid would only lay the same line out a second time.
        road.CreateRoad();

        var markings = new List<MeshRenderer>();
        var markingMaterials = style.MarkingMaterials();
        foreach (var mesh in RoadMarkings.Build(road.EvenlySpacedPoints))
        {
            var piece = new Node("Markings");
            piece.SetParent(node, worldPositionStays: false);
            piece.AddComponent<MeshFilter>(filter => filter.SharedMesh = mesh);
            markings.Add(piece.AddComponent<MeshRenderer>(renderer => renderer.Materials = markingMaterials));
        }

        ThemeDecoration.Build(node, new DecorationLayout(road.EvenlySpacedPoints), context, road, markings.ToArray());
        return road;
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
