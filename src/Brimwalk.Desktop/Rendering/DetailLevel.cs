namespace Brimwalk.Desktop;

/// <summary>
/// When a mesh's coarse stand-in (Mesh.Distant) is drawn instead of it: when the sphere around the
/// piece would be under a few pixels across on screen. A figure's head is then about twenty pixels
/// tall, where its eyes would be single pixels and its round parts too small to show their facets.
/// </summary>
internal static class DetailLevel
{
    /// <summary>The largest radius on screen, in pixels, at which the coarse copy is drawn.</summary>
    public const float DistantBelowPixels = 10f;

    /// <summary>Pixels per world unit at one unit of depth, for a view of this height and vertical field of view in degrees.</summary>
    public static float Focal(int viewHeight, float fieldOfView)
        => viewHeight / (2f * MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f));

    /// <summary>Whether a piece of this world radius at this depth is small enough for its coarse copy.</summary>
    public static bool UsesDistant(float radius, float depth, float focal)
        => depth > 0f && radius * focal < DistantBelowPixels * depth;
}
