using System.Numerics;
using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Content;

/// <summary>A flying segment with its arc values and the decoration of every theme along the flight; what it carries casts no shadow.</summary>
internal static class AirLinePrefab
{
    public static LevelPart Build(LevelValues values, SegmentBuildContext context)
    {
        if ((context.Index == 0 && !context.FollowsARoad) || context.Index == context.SegmentCount - 1)
        {
            throw new LevelFileException(values.Path, "is a flying segment and needs a segment before it to take off from and one after it to land on");
        }

        var node = new Node("Air");
        var air = node.AddComponent<AirLine>(air =>
        {
            air.length = values.PositiveFloat("length", air.length, LevelFileLimits.LongestSegment);
            air.flyHeight = values.Float("flyHeight", air.flyHeight);
            air.flyCurve = values.Curve("flyCurve", air.flyCurve);
            air.speed = values.PositiveFloat("speed", air.speed);
        });
        context.AddLength(values, "length", air.length);

        // The flight runs along the segment's own forward axis, so its decoration follows that line.
        var line = new List<Vector3>();
        for (var z = 0f; z <= air.length; z += GroupPath.SPACING)
        {
            line.Add(new Vector3(0f, 0f, z));
        }

        ThemeDecoration.Build(node, new DecorationLayout(line), context, road: null, Array.Empty<MeshRenderer>());
        context.WhenChained(air.Init);
        context.WhenChained(() => Unshadow(node));
        return air;
    }

    /// <summary>The pickups strung along a flight hang in the air with no road under them to take a shadow.</summary>
    private static void Unshadow(Node flight)
    {
        foreach (var shadow in flight.GetComponentsInChildren<BlobShadow>(includeInactive: true))
        {
            shadow.Enabled = false;
        }
    }
}
