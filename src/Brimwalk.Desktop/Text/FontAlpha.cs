using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// A copy of the font atlas's coverage and its glyphs' places, taken on the window's thread (it reads
/// the texture back) so that the outlines can be grown from it on another.
/// </summary>
internal sealed class FontAlpha
{
    private FontAlpha(byte[] alpha, int width, int height, Rectangle[] recs, int padding)
    {
        Alpha = alpha;
        Width = width;
        Height = height;
        Recs = recs;
        Padding = padding;
    }

    /// <summary>Coverage of each pixel of the font's atlas, row by row.</summary>
    public byte[] Alpha { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Each glyph's rectangle in the atlas, without its padding.</summary>
    public Rectangle[] Recs { get; }

    public int Padding { get; }

    public static unsafe FontAlpha Read(Font font)
    {
        // Read as grey and alpha, as raylib keeps a font's atlas: converting the image first costs more than the rest.
        var image = Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedGrayAlpha)
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
            }

            var pixels = (byte*)image.Data;
            var alpha = new byte[image.Width * image.Height];
            for (var i = 0; i < alpha.Length; i++)
            {
                alpha[i] = pixels[(i * 2) + 1];
            }

            var recs = new Rectangle[font.GlyphCount];
            for (var i = 0; i < recs.Length; i++)
            {
                recs[i] = font.Recs[i];
            }

            return new FontAlpha(alpha, image.Width, image.Height, recs, font.GlyphPadding);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
