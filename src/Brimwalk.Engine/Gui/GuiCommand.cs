using System.Numerics;

namespace Brimwalk.Engine.Gui;

/// <summary>
/// One immediate-mode control to draw over everything else, in screen pixels (origin at the top left,
/// y down): fill Rect with Background (skip it when transparent), then draw Text at TextPosition in
/// TextColor at FontSize. Line breaks in Text continue below TextPosition.
/// </summary>
public readonly record struct GuiCommand
{
    public GuiCommandKind Kind { get; init; }

    public Rect Rect { get; init; }

    /// <summary>The background for the control's state this frame (hovered, held, on).</summary>
    public Color Background { get; init; }

    public string Text { get; init; }

    /// <summary>The top-left corner of the text, aligned in the rectangle by the style.</summary>
    public Vector2 TextPosition { get; init; }

    public float FontSize { get; init; }

    public Color TextColor { get; init; }

    /// <summary>The pointer is over the control.</summary>
    public bool Hover { get; init; }

    /// <summary>The pointer went down on the control and is still held.</summary>
    public bool Active { get; init; }

    /// <summary>For a toggle: whether it is on.</summary>
    public bool On { get; init; }
}
