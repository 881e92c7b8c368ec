using System.Numerics;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// Lays text out glyph by glyph (lines split at '\n', each aligned within the block) and hands the
/// quads to a sink, without allocating.
/// </summary>
internal sealed class TextPainter
{
    /// <summary>Distance between baselines, as a multiple of the text size.</summary>
    public const float LineSpacing = 1.15f;

    private readonly GameFont font;

    public TextPainter(GameFont font)
    {
        this.font = font;
    }

    /// <summary>Width of the widest line and height of the block, in the units of size.</summary>
    public Vector2 Measure(string text, float size)
    {
        var width = 0f;
        var lines = 1;
        var start = 0;
        while (true)
        {
            width = MathF.Max(width, LineWidth(text, start, size, out var end));
            if (end >= text.Length)
            {
                break;
            }

            lines++;
            start = end + 1;
        }

        return new Vector2(width, size + ((lines - 1) * size * LineSpacing));
    }

    /// <summary>Lays out a block whose top left is the sink's origin; align 0 is left, 0.5 centred, 1 right.</summary>
    public void Layout<TSink>(string text, float size, float align, ref TSink sink)
        where TSink : struct, IQuadSink
        => Layout(text, size, align, null, ref sink);

    /// <summary>Lays out a block with the glyphs of the font's atlas, or their grown outlines.</summary>
    private void Layout<TSink>(string text, float size, float align, OutlineAtlas? outline, ref TSink sink)
        where TSink : struct, IQuadSink
    {
        var blockWidth = Measure(text, size).X;
        var y = 0f;
        var start = 0;
        while (true)
        {
            var lineWidth = LineWidth(text, start, size, out var end);
            LayoutLine(text, start, end, (blockWidth - lineWidth) * align, y, size, outline, ref sink);
            if (end >= text.Length)
            {
                break;
            }

            y += size * LineSpacing;
            start = end + 1;
        }
    }

    /// <summary>
    /// Lays out the block twice: the glyphs grown by an outline of <paramref name="outlineShare"/> of the
    /// size in the outline colour, then the glyphs over them.
    /// </summary>
    public void LayoutOutlined<TSink>(string text, float size, float align, float outlineShare, Raylib_cs.Color outlineColor, Raylib_cs.Color color, ref TSink sink)
        where TSink : struct, IQuadSink
    {
        if (outlineShare > 0f && outlineColor.A > 0)
        {
            sink.Color = outlineColor;
            Layout(text, size, align, font.Outline(outlineShare), ref sink);
        }

        sink.Color = color;
        Layout(text, size, align, ref sink);
    }

    private float LineWidth(string text, int start, float size, out int end)
    {
        var scale = size / font.BaseSize;
        var width = 0f;
        var i = start;
        while (i < text.Length && text[i] != '\n')
        {
            width += Advance(font.GlyphIndex(NextCodepoint(text, ref i)), scale);
        }

        end = i;
        return width;
    }

    private unsafe void LayoutLine<TSink>(string text, int start, int end, float x, float y, float size, OutlineAtlas? outline, ref TSink sink)
        where TSink : struct, IQuadSink
    {
        var raylibFont = font.Font;
        var scale = size / font.BaseSize;
        var pad = (float)raylibFont.GlyphPadding + (outline?.Grow ?? 0);
        var texture = outline?.Texture ?? raylibFont.Texture;
        Rlgl.SetTexture(texture.Id);
        var i = start;
        while (i < end)
        {
            var codepoint = NextCodepoint(text, ref i);
            var index = font.GlyphIndex(codepoint);
            if (codepoint != ' ' && codepoint != '\t' && codepoint != '\r')
            {
                var glyph = raylibFont.Glyphs[index];
                var rec = raylibFont.Recs[index];
                var x0 = x + ((glyph.OffsetX - pad) * scale);
                var y0 = y + ((glyph.OffsetY - pad) * scale);
                var x1 = x0 + ((rec.Width + (2f * pad)) * scale);
                var y1 = y0 + ((rec.Height + (2f * pad)) * scale);
                var corners = outline?.Corners(index) ?? new Vector4(
                    (rec.X - pad) / texture.Width,
                    (rec.Y - pad) / texture.Height,
                    (rec.X + rec.Width + pad) / texture.Width,
                    (rec.Y + rec.Height + pad) / texture.Height);
                sink.Quad(x0, y0, x1, y1, corners.X, corners.Y, corners.Z, corners.W);
            }

            x += Advance(index, scale);
        }

        Rlgl.SetTexture(0);
    }

    private unsafe float Advance(int index, float scale)
    {
        var raylibFont = font.Font;
        var advance = raylibFont.Glyphs[index].AdvanceX;
        return (advance == 0 ? raylibFont.Recs[index].Width : advance) * scale;
    }

    private static int NextCodepoint(string text, ref int i)
    {
        var c = text[i++];
        if (char.IsHighSurrogate(c) && i < text.Length && char.IsLowSurrogate(text[i]))
        {
            return char.ConvertToUtf32(c, text[i++]);
        }

        return c;
    }
}
