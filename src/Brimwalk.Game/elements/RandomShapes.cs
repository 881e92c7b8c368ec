using System.Numerics;

namespace Brimwalk.Game.Elements;

/// <summary>Random points and turns drawn from the game's random service, for pieces that fly apart.</summary>
internal static class RandomShapes
{
    /// <summary>A point spread evenly over the unit disc.</summary>
    public static Vector2 InsideUnitCircle(Rng random)
    {
        var angle = random.Range(0f, MathF.Tau);
        var radius = MathF.Sqrt(random.Value);
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    /// <summary>A turn spread evenly over every orientation.</summary>
    public static Quaternion Rotation(Rng random)
    {
        // Shoemake's method: three uniform numbers give a uniform unit quaternion.
        var u1 = random.Value;
        var u2 = random.Range(0f, MathF.Tau);
        var u3 = random.Range(0f, MathF.Tau);
        var a = MathF.Sqrt(1f - u1);
        var b = MathF.Sqrt(u1);
        return Quaternion.Normalize(new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3)));
    }
}
