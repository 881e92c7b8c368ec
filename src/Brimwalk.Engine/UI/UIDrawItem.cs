using System.Numerics;

namespace Brimwalk.Engine.UI;

/// <summary>
/// One thing to draw for the UI, complete in itself: everything is in screen pixels (origin at the top
/// left, y down) with canvas scale, node scales, group alpha and button tint already applied. Items come
/// in drawing order; draw each over the ones before it.
/// </summary>
public readonly record struct UIDrawItem
{
    public UIDrawKind Kind { get; init; }

    /// <summary>The element's rectangle on the screen. For text, the rectangle the line was aligned in.</summary>
    public Rect Rect { get; init; }

    /// <summary>The colour to draw with, its alpha already multiplied by the canvas groups above.</summary>
    public Color Color { get; init; }

    /// <summary>For an image without an icon: the shape that fills Rect.</summary>
    public UIImageShape Shape { get; init; }

    /// <summary>For a rounded rectangle: its corner radius in pixels.</summary>
    public float CornerRadius { get; init; }

    /// <summary>For a rounded frame: how thick its line is, in pixels, outward from Rect's edge.</summary>
    public float LineWidth { get; init; }

    /// <summary>
    /// For an image: the fraction of the width to draw, from the left (1 draws all of it). Clip the
    /// shape to the left FillAmount x Width of Rect, so a rounded bar keeps its right-hand corners only when full.
    /// </summary>
    public float FillAmount { get; init; }

    /// <summary>For an image: an icon to draw in Rect, in Color, instead of the shape; none draws the shape.</summary>
    public string? Icon { get; init; }

    /// <summary>For text: the line to draw, without line breaks.</summary>
    public string Text { get; init; }

    /// <summary>For text: the top-left corner of the line, placed by the text measurer.</summary>
    public Vector2 TextPosition { get; init; }

    /// <summary>For text: the line height in pixels, the size to draw the font at.</summary>
    public float FontSize { get; init; }

    public bool Bold { get; init; }

    /// <summary>For text: whether to draw an outline around the letters, in OutlineColor.</summary>
    public bool Outline { get; init; }

    public Color OutlineColor { get; init; }

    /// <summary>For a model view: the camera whose picture fills Rect, tinted by Color.</summary>
    public Camera? Camera { get; init; }

    /// <summary>The graphic the item was made from, for hosts that draw some elements their own way.</summary>
    public UIGraphic Source { get; init; }
}
