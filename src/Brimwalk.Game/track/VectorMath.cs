using System.Numerics;

namespace Brimwalk.Game.Track;

/// <summary>Vector helpers that behave on degenerate input the way the road's geometry expects.</summary>
internal static class VectorMath
{
    /// <summary>
    /// The unit vector along v, or zero for a vector too short to have a direction. A road whose two
    /// points coincide must yield a zero tangent rather than NaNs that would spread through the mesh.
    /// </summary>
    public static Vector3 Normalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
