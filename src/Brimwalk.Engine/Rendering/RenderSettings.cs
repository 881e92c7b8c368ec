using System.Numerics;

namespace Brimwalk.Engine.Rendering;

/// <summary>The world's light and linear fog.</summary>
public sealed class RenderSettings
{
    public bool Fog { get; set; } = true;

    public Color FogColor { get; set; } = new(0.75f, 0.87f, 0.97f);

    public float FogStartDistance { get; set; } = 80f;

    public float FogEndDistance { get; set; } = 150f;

    /// <summary>
    /// The light every face gets, a cool sky blue. With the sun's share of a face turned up it adds up
    /// to white, so the ground and the tops of things show the very colour they were painted: a bright
    /// colour stays itself instead of washing out to white.
    /// </summary>
    public Color AmbientLight { get; set; } = new(0.62f, 0.64f, 0.7f);

    /// <summary>Direction the sunlight travels, in world space.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    /// <summary>A warm sun: what the ambient light lacks of white on a face turned up, at the sun's slant.</summary>
    public Color SunColor { get; set; } = new(0.44f, 0.41f, 0.35f);

    /// <summary>
    /// The colour a lit, fog-free surface of a colour shows with its face turned along a normal: Lambert
    /// sunlight plus the ambient light, as the world's shader lights every vertex, each channel at most 1.
    /// </summary>
    public Color Lit(Color albedo, Vector3 normal)
    {
        var sun = SunDirection.LengthSquared() > 0f ? Vector3.Normalize(SunDirection) : -Vector3.UnitY;
        var facing = MathF.Max(Vector3.Dot(Vector3.Normalize(normal), -sun), 0f);
        var ambient = AmbientLight;
        var sunlight = SunColor;
        return new Color(
            MathF.Min(albedo.R * (ambient.R + (sunlight.R * facing)), 1f),
            MathF.Min(albedo.G * (ambient.G + (sunlight.G * facing)), 1f),
            MathF.Min(albedo.B * (ambient.B + (sunlight.B * facing)), 1f),
            albedo.A);
    }
}
