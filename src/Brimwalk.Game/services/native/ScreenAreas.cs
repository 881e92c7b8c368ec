namespace Brimwalk.Game.Services.Native;

/// <summary>
/// What is on the screen now, in screen pixels: the buttons (every running button of the UI that takes
/// the pointer, and the developer's overlay's controls) and everything else the UI draws, text by its
/// measured line. A sheet that covers the whole screen, a backdrop or the pause screen's click-anywhere,
/// is no place a message could avoid, so it is left out.
/// </summary>
internal sealed class ScreenAreas
{
    private readonly List<UIDrawItem> items = new();

    public List<Rect> Buttons { get; } = new();

    public List<Rect> Drawn { get; } = new();

    /// <summary>Finds what is drawn now, except what is under the node given (the caller's own).</summary>
    public void Collect(World world, Node except)
    {
        Buttons.Clear();
        Drawn.Clear();
        var screenWidth = world.Input.ScreenWidth;
        var screenHeight = world.Input.ScreenHeight;
        var ui = world.System<UISystem>();
        ui.CollectDrawList(items);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var rect = item.Kind == UIDrawKind.Text
                ? new Rect(item.TextPosition.X, item.TextPosition.Y, ui.TextMeasurer.MeasureWidth(item.Text, item.FontSize, item.Bold), item.FontSize)
                : item.Rect;
            if (rect.Width <= 0f || rect.Height <= 0f || (rect.Width >= screenWidth && rect.Height >= screenHeight))
            {
                continue;
            }

            var owner = Owner(item.Source.Node, except);
            if (owner == Ownership.Button && item.Source.RaycastTarget)
            {
                Buttons.Add(rect);
            }
            else if (owner != Ownership.Caller)
            {
                Drawn.Add(rect);
            }
        }

        var commands = world.System<GuiSystem>().Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            (commands[i].Kind is GuiCommandKind.Button or GuiCommandKind.Toggle ? Buttons : Drawn).Add(commands[i].Rect);
        }
    }

    /// <summary>Whether a rectangle lies on any of the areas.</summary>
    public static bool Covers(List<Rect> areas, Rect rect)
    {
        for (var i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            if (MathF.Min(rect.XMax, area.XMax) > MathF.Max(rect.X, area.X) && MathF.Min(rect.YMax, area.YMax) > MathF.Max(rect.Y, area.Y))
            {
                return true;
            }
        }

        return false;
    }

    private static Ownership Owner(Node node, Node except)
    {
        var owner = Ownership.Screen;
        for (var at = node; at is not null; at = at.Parent)
        {
            if (at == except)
            {
                return Ownership.Caller;
            }

            if (owner == Ownership.Screen && at.GetComponent<UIButton>() is { IsActiveAndEnabled: true })
            {
                owner = Ownership.Button;
            }
        }

        return owner;
    }

    private enum Ownership
    {
        Screen,
        Button,
        Caller,
    }
}
