using System.Numerics;

namespace Brimwalk.Desktop;

/// <summary>
/// The matrices OpenGL needs for the game's left-handed world (row-vector form, as System.Numerics
/// has them). The view turns the world so the camera looks along +Z; flipping Z hands OpenGL the
/// right-handed view it expects. That flip mirrors the triangles' winding, so the renderer culls
/// front faces instead of back faces.
/// </summary>
internal static class ViewMath
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 ModelView(Matrix4x4 leftHandedView) => leftHandedView * FlipZ;

    /// <summary>OpenGL's perspective (depth from -1 at near to 1 at far) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fieldOfView, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>Whether a transform turns the surface inside out (an odd number of negative scales).</summary>
    public static bool Mirrors(in Matrix4x4 m)
    {
        var determinant = (m.M11 * ((m.M22 * m.M33) - (m.M23 * m.M32)))
            - (m.M12 * ((m.M21 * m.M33) - (m.M23 * m.M31)))
            + (m.M13 * ((m.M21 * m.M32) - (m.M22 * m.M31)));
        return determinant < 0f;
    }

    /// <summary>The largest stretch a transform gives any direction, for growing a bounding sphere.</summary>
    public static float MaxScale(in Matrix4x4 m)
    {
        var x = (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13);
        var y = (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23);
        var z = (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33);
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>How far above and below its transformed centre a box of these half sizes reaches in world height.</summary>
    public static float HeightReach(in Matrix4x4 m, Vector3 extents)
        => (MathF.Abs(m.M12) * extents.X) + (MathF.Abs(m.M22) * extents.Y) + (MathF.Abs(m.M32) * extents.Z);
}
