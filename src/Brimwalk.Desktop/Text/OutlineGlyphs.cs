using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// The font's glyphs grown by an outline of one width, as pixels in memory: the part of baking an
/// outline atlas that needs no window, so that it runs on another thread while the window's other
/// resources load. Each grown glyph is the brightest of the glyph and eight copies shifted around it
/// by the outline's width, so it looks as drawing those nine copies did.
/// </summary>
internal sealed class OutlineGlyphs
{
    public const int AtlasWidth = 2048;

    private OutlineGlyphs(float share, Rectangle[] places, int grow, ushort[] pixels, int height)
    {
        Share = share;
        Places = places;
        Grow = grow;
        Pixels = pixels;
        Height = height;
    }

    public float Share { get; }

    /// <summary>Each grown glyph's place in the atlas.</summary>
    public Rectangle[] Places { get; }

    /// <summary>Pixels of the raster size the grown glyph reaches past the font's padded glyph on each side.</summary>
    public int Grow { get; }

    /// <summary>Grey and alpha, row by row, <see cref="AtlasWidth"/> wide: white, with the grown glyph's coverage as alpha.</summary>
    public ushort[] Pixels { get; }

    public int Height { get; }

    public static OutlineGlyphs Grown(FontAlpha font, float share, float baseSize)
    {
        var radius = share * baseSize;
        var grow = (int)MathF.Ceiling(radius);
        var diagonal = (int)MathF.Round(radius * 0.70710677f);
        var straight = (int)MathF.Round(radius);
        ReadOnlySpan<(int X, int Y)> offsets =
        [
            (0, 0), (straight, 0), (-straight, 0), (0, straight), (0, -straight),
            (diagonal, diagonal), (-diagonal, diagonal), (diagonal, -diagonal), (-diagonal, -diagonal),
        ];

        var pad = font.Padding;
        var places = new Rectangle[font.Recs.Length];

        // Shelves, left to right: each glyph with its padding and outline, a pixel apart.
        int x = 0, y = 0, shelf = 0;
        for (var i = 0; i < places.Length; i++)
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
        var pixels = new ushort[AtlasWidth * atlasHeight];
        var glyph = Array.Empty<byte>();
        for (var i = 0; i < places.Length; i++)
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
                    if (sx >= 0 && sy >= 0 && sx < font.Width && sy < font.Height)
                    {
                        glyph[((gy + (2 * grow)) * stride) + gx + (2 * grow)] = font.Alpha[(sy * font.Width) + sx];
                    }
                }
            }

            for (var py = 0; py < height; py++)
            {
                var row = (((int)place.Y + py) * AtlasWidth) + (int)place.X;
                for (var px = 0; px < width; px++)
                {
                    var alpha = 0;
                    foreach (var (ox, oy) in offsets)
                    {
                        alpha = Math.Max(alpha, glyph[((py + grow - oy) * stride) + px + grow - ox]);
                    }

                    // Little-endian: grey first.
                    pixels[row + px] = (ushort)(0xFF | (alpha << 8));
                }
            }
        }

        return new OutlineGlyphs(share, places, grow, pixels, atlasHeight);
    }
}
