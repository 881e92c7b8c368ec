using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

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

        var source = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref source, PixelFormat.UncompressedR8G8B8A8);
        var sourcePixels = (Color*)source.Data;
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
        var atlas = Raylib.GenImageColor(AtlasWidth, atlasHeight, Color.Blank);
        var atlasPixels = (Color*)atlas.Data;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var rec = font.Recs[i];
            var place = places[i];
            var left = (int)rec.X - pad - grow;
            var top = (int)rec.Y - pad - grow;
            for (var py = 0; py < (int)place.Height; py++)
            {
                for (var px = 0; px < (int)place.Width; px++)
                {
                    var alpha = 0;
                    foreach (var (ox, oy) in offsets)
                    {
                        // Only the glyph's own padded rectangle is read: its neighbours in the font's atlas are not its outline.
                        var sx = px - ox;
                        var sy = py - oy;
                        if (sx < grow || sy < grow || sx >= (int)place.Width - grow || sy >= (int)place.Height - grow)
                        {
                            continue;
                        }

                        var ax = left + sx;
                        var ay = top + sy;
                        if (ax >= 0 && ay >= 0 && ax < source.Width && ay < source.Height)
                        {
                            alpha = Math.Max(alpha, sourcePixels[(ay * source.Width) + ax].A);
                        }
                    }

                    atlasPixels[(((int)place.Y + py) * AtlasWidth) + (int)place.X + px] = new Color((byte)255, (byte)255, (byte)255, (byte)alpha);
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
