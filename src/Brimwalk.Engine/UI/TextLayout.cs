using System.Numerics;

namespace Brimwalk.Engine.UI;

/// <summary>Places lines of text inside a rectangle (screen pixels, y down) by an anchor.</summary>
public static class TextLayout
{
    /// <summary>The top of the first line of a block of lines, each fontSize tall.</summary>
    public static float BlockTop(Rect rect, TextAnchor anchor, int lineCount, float fontSize)
    {
        var height = lineCount * fontSize;
        return Vertical(anchor) switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - height) * 0.5f),
            _ => rect.YMax - height,
        };
    }

    /// <summary>The left end of a line of the given width.</summary>
    public static float LineLeft(Rect rect, TextAnchor anchor, float width) => Horizontal(anchor) switch
    {
        0 => rect.X,
        1 => rect.X + ((rect.Width - width) * 0.5f),
        _ => rect.XMax - width,
    };

    /// <summary>The top-left corner of a single line.</summary>
    public static Vector2 Place(Rect rect, TextAnchor anchor, float width, float fontSize)
        => new(LineLeft(rect, anchor, width), BlockTop(rect, anchor, 1, fontSize));

    private static int Horizontal(TextAnchor anchor) => (int)anchor % 3;

    private static int Vertical(TextAnchor anchor) => (int)anchor / 3;
}
