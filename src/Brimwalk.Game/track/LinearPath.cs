using System.Numerics;

namespace Brimwalk.Game.Track;

/// <summary>A straight path from points[0] to points[1].</summary>
public sealed class LinearPath : Path
{
    private static readonly Vector3 Up = Vector3.UnitY;

    /// <summary>The point at t along the line; t outside [0, 1] extrapolates.</summary>
    public override Vector3 GetPointAtTime(float t) => points[0] + ((points[1] - points[0]) * t);

    public override void CalculateEvenlySpacedPoints()
    {
        var p0 = points[0];
        var p1 = points[1];
        var direction = VectorMath.Normalize(p1 - p0);

        // Dividing into whole steps puts the last point exactly on p1; the steps come out at most spacing long.
        var steps = (int)MathF.Ceiling((p1 - p0).Length() / spacing);
        var room = Room(steps);
        evenlySpacedPoints = new List<Vector3>(room) { p0 };
        tangents.EnsureCapacity(tangents.Count + room);
        normals.EnsureCapacity(normals.Count + room);
        tangents.Add(direction);
        normals.Add(Up);
        var slopeUp = -VectorMath.Normalize(Vector3.Cross(direction, VectorMath.Normalize(Vector3.Cross(direction, Up))));
        for (var i = 1; i <= steps; i++)
        {
            var t = Math.Clamp(i / (float)steps, 0f, 1f);
            evenlySpacedPoints.Add(p0 + ((p1 - p0) * t));
            tangents.Add(direction);
            normals.Add(slopeUp);
        }
    }
}
