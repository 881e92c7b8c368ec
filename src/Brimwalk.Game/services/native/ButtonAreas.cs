using Brimwalk.Engine;

namespace Brimwalk.Game.Services;

/// <summary>
/// Where the buttons on the screen are now, in screen pixels: every running button of the UI that
/// takes the pointer, and the developer's overlay's controls. A sheet that covers the whole screen to
/// take a click anywhere (the pause screen) is no place a message could avoid, so it is left out.
/// </summary>
internal sealed class ButtonAreas
{
    private readonly List<UIDrawItem> items = new();

    public List<Rect> Areas { get; } = new();

    /// <summary>Finds the buttons drawn now, except those under the node given (the caller's own).</summary>
    public void Collect(World world, Node except)
    {
        Areas.Clear();
        var screenWidth = world.Input.ScreenWidth;
        var screenHeight = world.Input.ScreenHeight;
        world.System<UISystem>().CollectDrawList(items);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var rect = item.Rect;
            if (item.Source.RaycastTarget && rect.Width > 0f && rect.Height > 0f
                && (rect.Width < screenWidth || rect.Height < screenHeight)
                && IsButton(item.Source.Node, except))
            {
                Areas.Add(rect);
            }
        }

        var commands = world.System<GuiSystem>().Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            if (commands[i].Kind is GuiCommandKind.Button or GuiCommandKind.Toggle)
            {
                Areas.Add(commands[i].Rect);
            }
        }
    }

    /// <summary>Whether a rectangle lies on any button found.</summary>
    public bool Covers(Rect rect)
    {
        for (var i = 0; i < Areas.Count; i++)
        {
            var area = Areas[i];
            if (MathF.Min(rect.XMax, area.XMax) > MathF.Max(rect.X, area.X) && MathF.Min(rect.YMax, area.YMax) > MathF.Max(rect.Y, area.Y))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsButton(Node node, Node except)
    {
        for (var at = node; at is not null; at = at.Parent)
        {
            if (at == except)
            {
                return false;
            }

            if (at.GetComponent<UIButton>() is { IsActiveAndEnabled: true })
            {
                return true;
            }

            if (at.GetComponent<Canvas>() is not null)
            {
                return false;
            }
        }

        return false;
    }
}
