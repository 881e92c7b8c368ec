using System.Numerics;

namespace Brimwalk.Engine.Tests;

internal static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
        {
            Assert.Fail($"Expected {expected}, got {actual}.");
        }
    }

    /// <summary>Two quaternions describe the same rotation (q and -q alike) to within a small angle.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, double degrees = 0.01)
    {
        var angle = AngleBetween(expected, actual);
        if (angle > degrees)
        {
            Assert.Fail($"Rotations differ by {angle}°: expected {expected}, got {actual}.");
        }
    }

    /// <summary>The angle between two rotations, in double precision so that tiny differences still show.</summary>
    public static double AngleBetween(Quaternion a, Quaternion b)
    {
        var d = Quaternion.Normalize(Quaternion.Conjugate(a) * b);
        var vector = System.Math.Sqrt(((double)d.X * d.X) + ((double)d.Y * d.Y) + ((double)d.Z * d.Z));
        return 2.0 * System.Math.Atan2(vector, System.Math.Abs((double)d.W)) * 180.0 / System.Math.PI;
    }
}
