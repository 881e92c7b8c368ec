using System.Numerics;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// The font's glyphs grown by an outline of one width (a share of the text's size), baked once into a
/// texture of their own. Outlined text is then two passes of quads, the grown glyphs in the outline
/// colour and the glyphs over them, where it was nine: eight copies shifted around the place and one on
/// top, which on a software rasteriser cost more than the rest of the UI. Each grown glyph is the
/// brightest of the glyph and its eight shifted copies, so it looks as the nine passes did.
/// </summary>
internal sealed class OutlineAtlas : IDisposable
{
    private const int AtlasWidth = 2048;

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

    /// <summary>Bakes the outline of every glyph from the font's own atlas image; before its mipmaps are made.</summary>
    public static unsafe OutlineAtlas Build(Font font, float share)
    {
        var radius = share * font.BaseSize;
        var grow = (int)MathF.Ceiling(radius);
        var diagonal = (int)MathF.Round(radius * 0.70710677f);
        var straight = (int)MathF.Round(radius);
        ReadOnlySpan<(int X, int Y)> offsets =
        [
            (0, 0), (straight, 0), (-straight, 0), (0, straight), (0, -straight),
            (diagonal, diagonal), (-diagonal, diagonal), (diagonal, -diagonal), (-diagonal, -diagonal),
        ];

        // Read as grey and alpha, as raylib keeps a font's atlas: converting the image first costs more than the rest.
        var source = Raylib.LoadImageFromTexture(font.Texture);
        if (source.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.ImageFormat(ref source, PixelFormat.UncompressedGrayAlpha);
        }

        var sourcePixels = (byte*)source.Data;
        var pad = font.GlyphPadding;
        var places = new Rectangle[font.GlyphCount];

        // Shelves, left to right: each glyph with its padding and outline, a pixel apart.
        int x = 0, y = 0, shelf = 0;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var rec = font.Recs[i];
            var width = (int)rec.Width + (2 * (pad + grow));
            var height = (int)rec.Height + (2 * (pad + grow));
            if (x + width > AtlasWidth)
            {
                x = 0;
                y += shelf + 1;
                shelf = 0;
            }

            places[i] = new Rectangle(x, y, width, height);
            x += width + 1;
            shelf = Math.Max(shelf, height);
        }

        var atlasHeight = Math.Max(1, y + shelf);
        var atlas = new Image
        {
            Width = AtlasWidth,
            Height = atlasHeight,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
            Data = Raylib.MemAlloc((uint)(AtlasWidth * atlasHeight * 2)),
        };
        var atlasPixels = (ushort*)atlas.Data;
        var glyph = Array.Empty<byte>();
        for (var i = 0; i < font.GlyphCount; i++)
        {
            // The glyph's own padded rectangle, with a clear border as wide as the outline: its neighbours
            // in the font's atlas are not its outline, and every shifted read lands inside.
            var rec = font.Recs[i];
            var place = places[i];
            var width = (int)place.Width;
            var height = (int)place.Height;
            var stride = width + (2 * grow);
            var needed = stride * (height + (2 * grow));
            if (glyph.Length < needed)
            {
                glyph = new byte[needed];
            }

            Array.Clear(glyph, 0, needed);
            var left = (int)rec.X - pad;
            var top = (int)rec.Y - pad;
            for (var gy = 0; gy < height - (2 * grow); gy++)
            {
                var sy = top + gy;
                for (var gx = 0; gx < width - (2 * grow); gx++)
                {
                    var sx = left + gx;
                    if (sx >= 0 && sy >= 0 && sx < source.Width && sy < source.Height)
                    {
                        glyph[((gy + (2 * grow)) * stride) + gx + (2 * grow)] = sourcePixels[(((sy * source.Width) + sx) * 2) + 1];
                    }
                }
            }

            for (var py = 0; py < height; py++)
            {
                var row = atlasPixels + (((int)place.Y + py) * AtlasWidth) + (int)place.X;
                for (var px = 0; px < width; px++)
                {
                    var alpha = 0;
                    foreach (var (ox, oy) in offsets)
                    {
                        alpha = Math.Max(alpha, glyph[((py + grow - oy) * stride) + px + grow - ox]);
                    }

                    // White, with the grown glyph's coverage as alpha (little-endian: grey first).
                    row[px] = (ushort)(0xFF | (alpha << 8));
                }
            }
        }

        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.UnloadImage(source);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new OutlineAtlas(share, texture, places, grow);
    }

    /// <summary>The grown glyph's corners in the texture, as fractions of its size.</summary>
    public Vector4 Corners(int index)
    {
        var rec = Recs[index];
        return new Vector4(rec.X / Texture.Width, rec.Y / Texture.Height, (rec.X + rec.Width) / Texture.Width, (rec.Y + rec.Height) / Texture.Height);
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
