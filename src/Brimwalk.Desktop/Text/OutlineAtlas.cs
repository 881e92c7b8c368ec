using System.Numerics;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// The font's glyphs grown by an outline of one width (a share of the text's size), in a texture of
/// their own. Outlined text is then two passes of quads, the grown glyphs in the outline colour and the
/// glyphs over them, where it was nine: eight copies shifted around the place and one on top, which on
/// a software rasteriser cost more than the rest of the UI.
/// </summary>
internal sealed class OutlineAtlas : IDisposable
{
    private OutlineAtlas(float share, Texture2D texture, Rectangle[] recs, int grow)
    {
        Share = share;
        Texture = texture;
        Recs = recs;
        Grow = grow;
    }

    /// <summary>The outline's width as a share of the text's size.</summary>
    public float Share { get; }

    public Texture2D Texture { get; }

    /// <summary>Each glyph's place in the texture, with the font's padding and the outline's width around it.</summary>
    public Rectangle[] Recs { get; }

    /// <summary>Pixels of the raster size the grown glyph reaches past the font's padded glyph on each side.</summary>
    public int Grow { get; }

    /// <summary>Uploads grown glyphs as a filtered, mipmapped texture; on the window's thread.</summary>
    public static unsafe OutlineAtlas Upload(OutlineGlyphs glyphs)
    {
        Texture2D texture;
        fixed (ushort* pixels = glyphs.Pixels)
        {
            var image = new Image
            {
                Width = OutlineGlyphs.AtlasWidth,
                Height = glyphs.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
                Data = pixels,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new OutlineAtlas(glyphs.Share, texture, glyphs.Places, glyphs.Grow);
    }

    /// <summary>The grown glyph's corners in the texture, as fractions of its size.</summary>
    public Vector4 Corners(int index)
    {
        var rec = Recs[index];
        return new Vector4(rec.X / Texture.Width, rec.Y / Texture.Height, (rec.X + rec.Width) / Texture.Width, (rec.Y + rec.Height) / Texture.Height);
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
