using System.Numerics;

namespace Brimwalk.Engine.Effects;

/// <summary>
/// One live particle of a burst, in world space. Renderers draw it as a camera-facing disc of
/// diameter Size in Color (unlit, alpha-blended); Size and Color already carry the shrink and the fade.
/// </summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }

    public Vector3 Velocity { get; internal set; }

    /// <summary>Seconds since it was emitted.</summary>
    public float Age { get; internal set; }

    public float Lifetime { get; internal set; }

    /// <summary>Diameter in world units, for this frame.</summary>
    public float Size { get; internal set; }

    /// <summary>Colour for this frame, its alpha fading out towards the end of its life.</summary>
    public Color Color { get; internal set; }

    internal float StartSize { get; set; }

    internal Color StartColor { get; set; }
}
