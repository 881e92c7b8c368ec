using System.Numerics;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Content;

/// <summary>
/// The painted lines on a road's surface: kerb blocks along both edges and dashed lines between the three
/// lanes. Sub-mesh 0 holds the dashes and every other kerb block, drawn in the theme's lane colour; sub-mesh 1
/// the kerb blocks between them, in its kerb colour.
/// </summary>
internal static class RoadMarkings
{
    private const float Lift = 0.03f;
    private const float KerbInner = 2.6f;
    private const float LaneOffset = 1f;
    private const float LaneHalfWidth = 0.09f;

    // Counted in centre-line points, 0.5 apart: kerb blocks 1 long; dashes 2 long with gaps of 2.
    private const int KerbPoints = 2;
    private const int DashPoints = 4;
    private const int DashPeriod = 8;

    public static List<Mesh> Build(IReadOnlyList<Vector3> line)
    {
        var builder = new FacetMeshBuilder("Markings", 2);
        var n = line.Count;
        if (n < 2)
        {
            return builder.Build();
        }

        var left = new Vector3[n];
        var lifted = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var forward = Vector3.Zero;
            if (i < n - 1)
            {
                forward += line[i + 1] - line[i];
            }

            if (i > 0)
            {
                forward += line[i] - line[i - 1];
            }

            forward = VectorMath.Normalize(forward);
            left[i] = VectorMath.Normalize(Vector3.Cross(forward, Vector3.UnitY));
            var up = -VectorMath.Normalize(Vector3.Cross(forward, left[i]));
            lifted[i] = line[i] + (up * Lift);
        }

        for (int block = 0, from = 0; from < n - 1; block++, from += KerbPoints)
        {
            var to = Math.Min(from + KerbPoints, n - 1);
            var paint = block % 2;
            for (var side = -1; side <= 1; side += 2)
            {
                Strip(builder, lifted, left, from, to, side * KerbInner, side * LevelPart.RoadHalfWidth, paint);
            }
        }

        for (var from = DashPeriod / 2; from < n - 1; from += DashPeriod)
        {
            var to = Math.Min(from + DashPoints, n - 1);
            for (var side = -1; side <= 1; side += 2)
            {
                var middle = side * LaneOffset;
                Strip(builder, lifted, left, from, to, middle - LaneHalfWidth, middle + LaneHalfWidth, 0);
            }
        }

        return builder.Build();
    }

    private static void Strip(FacetMeshBuilder builder, Vector3[] points, Vector3[] left, int from, int to, float inner, float outer, int subMesh)
    {
        builder.QuadUp(
            points[from] + (left[from] * inner),
            points[from] + (left[from] * outer),
            points[to] + (left[to] * outer),
            points[to] + (left[to] * inner),
            Color.White,
            subMesh);
    }
}
