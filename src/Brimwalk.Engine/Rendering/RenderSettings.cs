using System.Numerics;

namespace Brimwalk.Engine;

/// <summary>The world's light and linear fog.</summary>
public sealed class RenderSettings
{
    public bool Fog { get; set; } = true;

    public Color FogColor { get; set; } = new(0.75f, 0.87f, 0.97f);

    public float FogStartDistance { get; set; } = 80f;

    public float FogEndDistance { get; set; } = 150f;

    public Color AmbientLight { get; set; } = new(0.55f, 0.58f, 0.65f);

    /// <summary>Direction the sunlight travels, in world space.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    public Color SunColor { get; set; } = new(1f, 0.97f, 0.9f);
}
