namespace Brimwalk.Engine.Gui;

/// <summary>The immediate-mode GUI of the running world, for OnGui; rectangles in screen pixels, origin at the top left.</summary>
public static class Gui
{
    private static GuiSystem System => World.Require().System<GuiSystem>();

    public static GuiSkin Skin => System.Skin;

    public static void Label(Rect rect, string text, GuiStyle? style = null) => System.Label(rect, text, style);

    public static void Box(Rect rect, string text = "", GuiStyle? style = null) => System.Box(rect, text, style);

    /// <inheritdoc cref="GuiSystem.Button"/>
    public static bool Button(Rect rect, string text, GuiStyle? style = null) => System.Button(rect, text, style);

    /// <inheritdoc cref="GuiSystem.Toggle"/>
    public static bool Toggle(Rect rect, bool value, string text, GuiStyle? style = null) => System.Toggle(rect, value, text, style);
}
