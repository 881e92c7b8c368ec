namespace Brimwalk.Desktop;

/// <summary>
/// The pixels of the picture a model view is drawn into. Render textures have no multisampling, so
/// the picture is drawn at twice the rectangle's size and filtered down, which smooths the model's
/// edges; a very large rectangle is held to MaxSide, keeping its aspect.
/// </summary>
internal readonly record struct ViewSize(int Width, int Height)
{
    public const int Supersample = 2;

    public const int MaxSide = 2048;

    /// <summary>Texture sides are whole steps of this many pixels.</summary>
    public const int Step = 64;

    /// <summary>A texture that must grow grows at least by half, so a panel that scales up in a tween reallocates seldom.</summary>
    public const float Growth = 1.5f;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The picture for a rectangle on the screen; empty when the rectangle covers less than a pixel either way.</summary>
    public static ViewSize For(Rect screenRect)
    {
        if (!(screenRect.Width >= 1f && screenRect.Height >= 1f))
        {
            return default;
        }

        var width = screenRect.Width * Supersample;
        var height = screenRect.Height * Supersample;
        var shrink = MathF.Min(1f, MaxSide / MathF.Max(width, height));
        return new ViewSize(
            Math.Clamp((int)MathF.Round(width * shrink), 1, MaxSide),
            Math.Clamp((int)MathF.Round(height * shrink), 1, MaxSide));
    }

    /// <summary>The texture to allocate for this picture: each side rounded up to the next step.</summary>
    public ViewSize Capacity => new(RoundUp(Width), RoundUp(Height));

    /// <summary>Whether this picture fits in a texture of the given size.</summary>
    public bool FitsIn(ViewSize texture) => Width <= texture.Width && Height <= texture.Height;

    /// <summary>The texture for this picture when one of the given size is already there: kept if it fits, otherwise grown where it falls short.</summary>
    public ViewSize Grow(ViewSize texture) => new(GrowSide(Width, texture.Width), GrowSide(Height, texture.Height));

    private static int GrowSide(int side, int texture)
        => side <= texture ? texture : RoundUp(Math.Max(side, (int)MathF.Ceiling(texture * Growth)));

    private static int RoundUp(int side) => Math.Min(MaxSide, (side + Step - 1) / Step * Step);
}
