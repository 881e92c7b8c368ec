namespace Brimwalk.Engine.Gui;

/// <summary>
/// The immediate-mode GUI of one world. Components call its controls from OnGui every frame; each call
/// records a command the host draws over the frame, and a button answers true in the frame a click on
/// it completes. A control is known by its place in the frame's sequence of calls, so a control the
/// pointer went down on must be drawn in the same order until the pointer comes up.
/// </summary>
public sealed class GuiSystem : IFrameSystem
{
    private readonly List<GuiCommand> commands = new();
    private World world = null!;
    private int nextControl;
    private int hotControl;

    public FramePhase Phase => FramePhase.AfterLateUpdate;

    public GuiSkin Skin { get; } = new();

    /// <summary>This frame's commands, in drawing order.</summary>
    public IReadOnlyList<GuiCommand> Commands => commands;

    public void Attach(World world) => this.world = world;

    /// <summary>Starts the frame's GUI pass, which follows at once.</summary>
    public void Tick()
    {
        commands.Clear();
        nextControl = 0;
        var input = world.Input;
        if (input.PointerPressed || (!input.PointerHeld && !input.PointerReleased))
        {
            hotControl = 0;
        }
    }

    public void Label(Rect rect, string text, GuiStyle? style = null)
        => Add(GuiCommandKind.Label, rect, text, style ?? Skin.Label, hover: false, active: false, on: false);

    public void Box(Rect rect, string text = "", GuiStyle? style = null)
        => Add(GuiCommandKind.Box, rect, text, style ?? Skin.Box, hover: false, active: false, on: false);

    /// <summary>A push button; true in the frame the pointer comes up over it after going down on it.</summary>
    public bool Button(Rect rect, string text, GuiStyle? style = null)
    {
        var clicked = Press(rect, out var hover, out var active);
        Add(GuiCommandKind.Button, rect, text, style ?? Skin.Button, hover, active, on: false);
        return clicked;
    }

    /// <summary>A switch; returns the value after this frame, flipped when a click completes on it.</summary>
    public bool Toggle(Rect rect, bool value, string text, GuiStyle? style = null)
    {
        if (Press(rect, out var hover, out var active))
        {
            value = !value;
        }

        Add(GuiCommandKind.Toggle, rect, text, style ?? Skin.Toggle, hover, active, value);
        return value;
    }

    private bool Press(Rect rect, out bool hover, out bool active)
    {
        var id = ++nextControl;
        var input = world.Input;
        var inside = rect.Contains(input.PointerPosition);
        if (input.PointerPressed && inside && hotControl == 0)
        {
            hotControl = id;
        }

        hover = inside && (hotControl == 0 || hotControl == id);
        active = hotControl == id && input.PointerHeld;
        if (input.PointerReleased && hotControl == id)
        {
            hotControl = 0;
            return inside;
        }

        return false;
    }

    private void Add(GuiCommandKind kind, Rect rect, string text, GuiStyle style, bool hover, bool active, bool on)
    {
        var inner = new Rect(rect.X + style.Padding, rect.Y + style.Padding, rect.Width - (2f * style.Padding), rect.Height - (2f * style.Padding));
        var width = world.System<UISystem>().TextMeasurer.MeasureWidth(text, style.FontSize, bold: false);
        var background = on ? style.OnBackground : active ? style.ActiveBackground : hover ? style.HoverBackground : style.Background;
        commands.Add(new GuiCommand
        {
            Kind = kind,
            Rect = rect,
            Background = background,
            Text = text,
            TextPosition = TextLayout.Place(inner, style.Alignment, width, style.FontSize),
            FontSize = style.FontSize,
            TextColor = style.TextColor,
            Hover = hover,
            Active = active,
            On = on,
        });
    }
}
