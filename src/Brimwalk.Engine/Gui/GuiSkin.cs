/*
 * GuiSystem takes a style from here when a call passes none; the styles are mutable, so an edit
 * shows in later calls.
 */
namespace Brimwalk.Engine.Gui;

/// <summary>The styles the immediate-mode controls use unless given one.</summary>
public sealed class GuiSkin
{
    public GuiStyle Label { get; } = new();

    /// <summary>
    /// GuiSystem records boxes with hover and active false, so of these three equal backgrounds it
    /// picks only Background.
    /// </summary>
    public GuiStyle Box { get; } = new()
    {
        Alignment = TextAnchor.UpperCenter,
        Background = new Color(0f, 0f, 0f, 0.6f),
        HoverBackground = new Color(0f, 0f, 0f, 0.6f),
        ActiveBackground = new Color(0f, 0f, 0f, 0.6f),
        Padding = 4f,
    };

    public GuiStyle Button { get; } = new()
    {
        Alignment = TextAnchor.MiddleCenter,
        Background = new Color(0.25f, 0.25f, 0.25f, 0.9f),
        HoverBackground = new Color(0.35f, 0.35f, 0.35f, 0.9f),
        ActiveBackground = new Color(0.15f, 0.15f, 0.15f, 0.95f),
        Padding = 4f,
    };

    /// <summary>
    /// OnBackground wins over the held and hover shades, so a toggle that is on looks the same
    /// under the pointer.
    /// </summary>
    public GuiStyle Toggle { get; } = new()
    {
        Alignment = TextAnchor.MiddleLeft,
        Background = new Color(0.25f, 0.25f, 0.25f, 0.9f),
        HoverBackground = new Color(0.35f, 0.35f, 0.35f, 0.9f),
        ActiveBackground = new Color(0.15f, 0.15f, 0.15f, 0.95f),
        OnBackground = new Color(0.2f, 0.45f, 0.8f, 0.95f),
        Padding = 6f,
    };
}
