using System.Numerics;

namespace Brimwalk.Engine.Maths;

/// <summary>
/// Rotation helpers in the game's convention: left-handed, Y up, Z forward, X right; Euler angles
/// in degrees applied Z first, then X, then Y, as the editor shows them.
/// </summary>
public static class Rotations
{
    private const float Deg2Rad = MathF.PI / 180f;
    private const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
        => Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);

    /// <summary>
    /// The turn about Y times the turn about X times the turn about Z, multiplied out by hand: posing
    /// the figures calls this for every joint of every unit in every frame, and an angle of zero, which
    /// most joints have on some axis, costs no sine at all.
    /// </summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var (sx, cx) = HalfTurn(x);
        var (sy, cy) = HalfTurn(y);
        var (sz, cz) = HalfTurn(z);
        return new Quaternion(
            (cy * sx * cz) + (sy * cx * sz),
            (sy * cx * cz) - (cy * sx * sz),
            (cy * cx * sz) - (sy * sx * cz),
            (cy * cx * cz) + (sy * sx * sz));
    }

    private static (float Sin, float Cos) HalfTurn(float degrees)
        => degrees == 0f ? (0f, 1f) : MathF.SinCos(degrees * (Deg2Rad * 0.5f));

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler angles in degrees, each in [0, 360), that Euler turns back into the same rotation.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Worked in double: near a quarter turn about X the angles are ill-conditioned in float.
        q = Quaternion.Normalize(q);
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        var sinX = Math.Clamp(2.0 * ((w * x) - (y * z)), -1.0, 1.0);
        var m10 = 2.0 * ((x * y) + (w * z));
        var m11 = 1.0 - (2.0 * ((x * x) + (z * z)));
        var cosX = Math.Sqrt((m10 * m10) + (m11 * m11));
        var ax = Math.Atan2(sinX, cosX);
        double ay, az;
        if (cosX > 1e-6)
        {
            ay = Math.Atan2(2.0 * ((x * z) + (w * y)), 1.0 - (2.0 * ((x * x) + (y * y))));
            az = Math.Atan2(m10, m11);
        }
        else
        {
            ay = Math.Atan2(2.0 * ((w * y) - (x * z)), 1.0 - (2.0 * ((y * y) + (z * z))));
            az = 0.0;
        }

        return new Vector3(Wrap((float)(ax * Rad2Deg)), Wrap((float)(ay * Rad2Deg)), Wrap((float)(az * Rad2Deg)));
    }

    private static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }

        return wrapped >= 359.9999f ? 0f : wrapped;
    }

    /// <summary>The rotation that turns +Z onto forward and +Y as close to up as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Up is parallel to forward: any right-angle axis will do, as long as it is stable.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
            r = Vector3.Cross(f, r);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Spherical interpolation with the factor clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t)
        => Quaternion.Normalize(Quaternion.Slerp(from, to, Math.Clamp(t, 0f, 1f)));

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * Rad2Deg;
    }

    public static Vector3 Rotate(Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);
}
