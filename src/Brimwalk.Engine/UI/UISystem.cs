using System.Numerics;

namespace Brimwalk.Engine.UI;

/// <summary>
/// The UI of one world: the enabled canvases, the pointer's way into them, and what they draw.
/// Before the components update, it finds the topmost raycast target under the pointer (later
/// siblings over earlier ones, canvases by sort order) and clicks a button when the pointer went
/// down and came up over that same interactable button.
/// </summary>
public sealed class UISystem : IFrameSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private readonly List<UIModelView> views = new();
    private UIButton? hovered;
    private UIButton? pressed;

    public FramePhase Phase => FramePhase.BeforeUpdate;

    internal World World { get; private set; } = null!;

    /// <summary>How text is measured for alignment; the host sets one that knows its font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    public void Attach(World world) => World = world;

    internal void Register(Canvas canvas) => canvases.Add(canvas);

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Register(UIModelView view) => views.Add(view);

    internal void Unregister(UIModelView view) => views.Remove(view);

    /// <summary>Whether an enabled model view shows this camera, which then draws into the view and not onto the screen.</summary>
    public bool ShowsInView(Camera camera)
    {
        for (var i = 0; i < views.Count; i++)
        {
            if (views[i].Camera == camera)
            {
                return true;
            }
        }

        return false;
    }

    public void Tick()
    {
        var input = World.Input;
        hovered = ButtonOf(Raycast(input.PointerPosition));
        if (!pressed.Exists() || !pressed!.IsActiveAndEnabled)
        {
            pressed = null;
        }

        if (input.PointerPressed)
        {
            pressed = hovered;
        }
        else if (input.PointerReleased)
        {
            var button = pressed;
            pressed = null;
            if (button is not null && button == hovered && button.IsInteractableInHierarchy)
            {
                Click(button);
            }
        }
    }

    /// <summary>Raised before a button's own handlers run, for whatever answers every press (a tap sound).</summary>
    public event Action<UIButton>? Clicked;

    internal void Click(UIButton button)
    {
        Clicked?.Invoke(button);
        button.OnClick.Invoke(World.Faults, button);
    }

    /// <summary>The topmost raycast target under a screen point, or none.</summary>
    public UIGraphic? Raycast(Vector2 point)
    {
        var visitor = new RaycastVisitor(point);
        var list = Ordered();
        var input = World.Input;
        for (var i = 0; i < list.Count; i++)
        {
            UITree.Walk(list[i], input.ScreenWidth, input.ScreenHeight, ref visitor);
        }

        return visitor.Hit;
    }

    /// <summary>Whether the primary pointer is over a raycast target of an enabled canvas now.</summary>
    public bool IsPointerOverUI() => Raycast(World.Input.PointerPosition) is not null;

    /// <summary>Whether the finger with this id, or the primary pointer when no such finger touches, is over the UI.</summary>
    public bool IsPointerOverUI(int fingerId)
    {
        var touches = World.Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == fingerId)
            {
                return Raycast(touches[i].Position) is not null;
            }
        }

        return IsPointerOverUI();
    }

    /// <summary>
    /// Whether the primary pointer is over a button that a click would reach now, as this frame's
    /// pointer handling found it (the host shows a hand cursor there).
    /// </summary>
    public bool IsPointerOverButton() => hovered.Exists() && hovered!.IsInteractableInHierarchy;

    /// <summary>The same as <see cref="IsPointerOverButton"/>, under the name the snake's steering reads it by.</summary>
    public bool IsPointerOverControl => IsPointerOverButton();

    /// <summary>How a button looks after this frame's pointer handling.</summary>
    public UIButtonState StateOf(UIButton button)
    {
        if (!button.IsInteractableInHierarchy)
        {
            return UIButtonState.Disabled;
        }

        if (button != hovered)
        {
            var focus = World.System<UIFocus>();
            return focus.RingShown && focus.Focused == button ? UIButtonState.Highlighted : UIButtonState.Normal;
        }

        return button == pressed ? UIButtonState.Pressed : UIButtonState.Highlighted;
    }

    /// <summary>
    /// Fills items (cleared first) with what the enabled canvases draw, bottom first, the focus ring
    /// over the canvas it is on. Fully transparent items and empty lines are left out.
    /// </summary>
    public void CollectDrawList(List<UIDrawItem> items)
    {
        items.Clear();
        var visitor = new DrawVisitor(this, items);
        var list = Ordered();
        var input = World.Input;
        var focus = World.System<UIFocus>();
        for (var i = 0; i < list.Count; i++)
        {
            UITree.Walk(list[i], input.ScreenWidth, input.ScreenHeight, ref visitor);
            focus.AppendRing(list[i], items);
        }
    }

    /// <summary>The nearest running button on the graphic's node or above it.</summary>
    private static UIButton? ButtonOf(UIGraphic? graphic)
    {
        for (var node = graphic?.Node; node is not null; node = node.Parent)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UIButton { IsActiveAndEnabled: true } button)
                {
                    return button;
                }
            }

            if (node.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    private List<Canvas> Ordered()
    {
        ordered.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var at = ordered.Count;
            while (at > 0 && ordered[at - 1].SortOrder > canvas.SortOrder)
            {
                at--;
            }

            ordered.Insert(at, canvas);
        }

        return ordered;
    }

    private struct RaycastVisitor : IUIVisitor
    {
        private readonly Vector2 point;

        public RaycastVisitor(Vector2 point)
        {
            this.point = point;
            Hit = null;
        }

        public UIGraphic? Hit { get; private set; }

        public void Visit(UIGraphic graphic, in UIFrame frame, in UIGroupState groups)
        {
            if (graphic.RaycastTarget && groups.BlocksRaycasts && frame.ScreenRect.Contains(point))
            {
                Hit = graphic;
            }
        }
    }

    private readonly struct DrawVisitor : IUIVisitor
    {
        private readonly UISystem system;
        private readonly List<UIDrawItem> items;

        public DrawVisitor(UISystem system, List<UIDrawItem> items)
        {
            this.system = system;
            this.items = items;
        }

        public void Visit(UIGraphic graphic, in UIFrame frame, in UIGroupState groups)
        {
            var color = graphic.Color * Tint(graphic, groups);
            color = color.WithAlpha(color.A * groups.Alpha);
            if (color.A <= 0f)
            {
                return;
            }

            var rect = frame.ScreenRect;
            if (graphic is UIImage image)
            {
                var radius = image.CornerRadius * MathF.Min(MathF.Abs(frame.ScaleX), MathF.Abs(frame.ScaleY));
                items.Add(new UIDrawItem
                {
                    Kind = UIDrawKind.Image,
                    Rect = rect,
                    Color = color,
                    Shape = image.Shape,
                    CornerRadius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f),
                    FillAmount = image.FillAmount,
                    Icon = image.Icon,
                    Text = string.Empty,
                    Source = graphic,
                });
            }
            else if (graphic is UIText text)
            {
                AddLines(text, rect, color, text.FontSize * MathF.Abs(frame.ScaleY), groups.Alpha);
            }
            else if (graphic is UIModelView { Camera: { IsActiveAndEnabled: true } camera })
            {
                items.Add(new UIDrawItem
                {
                    Kind = UIDrawKind.ModelView,
                    Rect = rect,
                    Color = color,
                    Camera = camera,
                    FillAmount = 1f,
                    Text = string.Empty,
                    Source = graphic,
                });
            }
        }

        private void AddLines(UIText text, Rect rect, Color color, float fontSize, float alpha)
        {
            var lines = text.Lines;
            var top = TextLayout.BlockTop(rect, text.Alignment, lines.Count, fontSize);
            var outline = text.OutlineColor.WithAlpha(text.OutlineColor.A * alpha);
            for (var i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                if (line.Length == 0)
                {
                    continue;
                }

                var width = system.TextMeasurer.MeasureWidth(line, fontSize, text.Bold);
                items.Add(new UIDrawItem
                {
                    Kind = UIDrawKind.Text,
                    Rect = rect,
                    Color = color,
                    Text = line,
                    TextPosition = new Vector2(TextLayout.LineLeft(rect, text.Alignment, width), top + (i * fontSize)),
                    FontSize = fontSize,
                    Bold = text.Bold,
                    Outline = text.Outline,
                    OutlineColor = outline,
                    FillAmount = 1f,
                    Source = text,
                });
            }
        }

        /// <summary>A button tints the first image on its own node by its state.</summary>
        private Color Tint(UIGraphic graphic, in UIGroupState groups)
        {
            var button = graphic.Node.GetComponent<UIButton>();
            if (graphic is not UIImage || button is null || !button.IsActiveAndEnabled || graphic.Node.GetComponent<UIImage>() != graphic)
            {
                return Color.White;
            }

            var state = groups.Interactable ? system.StateOf(button) : UIButtonState.Disabled;
            return button.TintFor(state);
        }
    }
}
