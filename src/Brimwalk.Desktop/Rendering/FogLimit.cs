namespace Brimwalk.Desktop;

/// <summary>
/// How far a camera can see through the fog. Past the fog's end a fogged surface is the fog colour
/// all over; when the camera clears to that same colour, such a surface cannot be told from the sky,
/// so it is not drawn and the far plane comes in to the fog's end, sparing the GPU the hidden pixels.
/// </summary>
internal static class FogLimit
{
    /// <summary>Room past the fog's end, so that rounding at the far plane never cuts a pixel that still shows.</summary>
    private const float Margin = 1.01f;

    /// <summary>The view depth past which the camera's fogged surfaces are hidden, or infinity when its fog hides nothing.</summary>
    public static float HiddenBeyond(RenderSettings render, Camera camera)
    {
        if (!render.Fog || camera.Clear != CameraClear.Color)
        {
            return float.PositiveInfinity;
        }

        var sky = Colors.ToRaylib(camera.Background);
        var fog = Colors.ToRaylib(render.FogColor);
        var same = sky.R == fog.R && sky.G == fog.G && sky.B == fog.B;
        return same ? MathF.Max(render.FogEndDistance, 0f) * Margin : float.PositiveInfinity;
    }

    /// <summary>Whether the fog colours a surface of this material; a renderer with no material is fogged.</summary>
    public static bool Fogs(Material? material) => material is not { NoFog: true };

    /// <summary>Whether a piece with this view depth of its centre and this bounding radius lies wholly in the fog.</summary>
    public static bool Hides(float hiddenBeyond, Material? material, float depth, float radius)
        => Fogs(material) && depth - radius > hiddenBeyond;
}
