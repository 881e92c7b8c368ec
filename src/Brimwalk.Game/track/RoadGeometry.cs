using System.Numerics;
using System.Runtime.InteropServices;

namespace Brimwalk.Game.Track;

/// <summary>
/// What a road built from its corner points: the centre line with its tangents and up vectors, and the
/// mesh pieces. A road and every copy of it share one: a copy whose points, corner curve and thickness
/// are still those of the original takes it over instead of laying out and meshing the same road again,
/// so a reload costs no road building at all. Nothing changes it once it is made.
/// </summary>
internal sealed class RoadGeometry
{
    private readonly Vector3[] points;
    private readonly float turnCurvePercent;
    private readonly float thickness;

    public RoadGeometry(Vector3[] points, float turnCurvePercent, float thickness, List<Vector3> centreLine, List<Vector3> tangents, List<Vector3> upVectors, Mesh[] meshes)
    {
        this.points = (Vector3[])points.Clone();
        this.turnCurvePercent = turnCurvePercent;
        this.thickness = thickness;
        CentreLine = centreLine;
        Tangents = tangents;
        UpVectors = upVectors;
        Meshes = meshes;
    }

    public List<Vector3> CentreLine { get; }

    public List<Vector3> Tangents { get; }

    public List<Vector3> UpVectors { get; }

    /// <summary>The road's mesh, then the further pieces of a road too long for one mesh.</summary>
    public Mesh[] Meshes { get; }

    /// <summary>Whether a road with these values, bit for bit, would be built into exactly this.</summary>
    public bool BuiltFrom(Vector3[] corners, float curvePercent, float depth) =>
        BitConverter.SingleToInt32Bits(curvePercent) == BitConverter.SingleToInt32Bits(turnCurvePercent)
        && BitConverter.SingleToInt32Bits(depth) == BitConverter.SingleToInt32Bits(thickness)
        && MemoryMarshal.AsBytes(corners.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(points.AsSpan()));
}
