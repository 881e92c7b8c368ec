namespace Brimwalk.Engine.Gui;

/// <summary>How an immediate-mode control looks: its text and the backgrounds of its states, sizes in pixels.</summary>
public sealed class GuiStyle
{
    public GuiStyle()
    {
    }

    public GuiStyle(GuiStyle other)
    {
        FontSize = other.FontSize;
        Alignment = other.Alignment;
        TextColor = other.TextColor;
        Background = other.Background;
        HoverBackground = other.HoverBackground;
        ActiveBackground = other.ActiveBackground;
        OnBackground = other.OnBackground;
        Padding = other.Padding;
    }

    public float FontSize { get; set; } = 16f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public Color TextColor { get; set; } = Color.White;

    public Color Background { get; set; } = Color.Clear;

    public Color HoverBackground { get; set; } = Color.Clear;

    /// <summary>The background while the pointer holds the control down.</summary>
    public Color ActiveBackground { get; set; } = Color.Clear;

    /// <summary>The background of a toggle that is on.</summary>
    public Color OnBackground { get; set; } = Color.Clear;

    /// <summary>Space kept between the rectangle's edges and the text.</summary>
    public float Padding { get; set; }
}
