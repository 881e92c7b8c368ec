using System.Numerics;

namespace Brimwalk.Engine.UI;

/// <summary>
/// The keyboard's and the controller's way through the screens: the focus on one button of the topmost
/// focus scope, moved, pressed and backed out of by keys and pad buttons, and the ring that shows it.
/// It runs before the components update, so a press it takes is used up before the game reads it: the
/// Space that presses a button does not also jump. The ring shows while the player uses keys or a pad
/// and hides when the mouse moves, but the focus stays where it was.
/// </summary>
public sealed class UIFocus : IFrameSystem
{
    /// <summary>How far the stick leans before it moves the focus.</summary>
    public const float StickStep = 0.5f;

    /// <summary>Seconds a direction is held before the focus starts to run on, and then between steps.</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    /// <summary>A button smaller than this on the screen, in pixels, is still popping in or hidden, and is not a place to go.</summary>
    private const float SmallestSide = 4f;

    /// <summary>Frames after the screen changes size in which the pointer's jump is not the mouse moving.</summary>
    private const int SettlingFrames = 2;

    /// <summary>How much a step sideways of the way asked counts against a button, beside a step along it.</summary>
    private const float SidewaysWeight = 2f;

    private readonly List<FocusScope> scopes = new();
    private readonly List<UIButton> candidates = new();
    private FocusScope? scope;
    private UIButton? focused;
    private bool waitingForFirst;
    private long opened;
    private Vector2 heldWay;
    private float repeatIn;
    private Vector2 lastPointer;
    private (int Width, int Height) lastScreen;
    private int settling;

    public FramePhase Phase => FramePhase.BeforeUpdate;

    internal World World { get; private set; } = null!;

    /// <summary>The scope that takes the keys now: the one on the topmost canvas, or none.</summary>
    public FocusScope? Scope => scope;

    /// <summary>The button that Enter or the pad's bottom button would press now, or none.</summary>
    public UIButton? Focused => focused;

    /// <summary>Whether the ring is drawn: the player's last input was a key or a pad, not the mouse.</summary>
    public bool RingShown { get; private set; } = true;

    /// <summary>Whether a button holds the focus, so the arrows and the pad belong to it and steer nothing.</summary>
    public bool HoldsKeys => focused is not null;

    /// <summary>Whether the latest going back came from Esc rather than the pad, for a scope that treats the two apart.</summary>
    public bool BackByKeyboard { get; private set; }

    public void Attach(World world) => World = world;

    /// <summary>Presses a button of the current scope as the focus would; false when it cannot be pressed now.</summary>
    public bool Press(UIButton button)
    {
        if (scope is null || !button.Exists() || !Usable(button))
        {
            return false;
        }

        World.System<UISystem>().Click(button);
        return true;
    }

    internal long Register(FocusScope added)
    {
        scopes.Add(added);
        return ++opened;
    }

    internal void Unregister(FocusScope removed) => scopes.Remove(removed);

    /// <summary>Puts the focus on a button of the current scope, or clears it with none.</summary>
    public void Focus(UIButton? button)
    {
        focused = button;
        waitingForFirst = false;
    }

    public void Tick()
    {
        var input = World.Input;
        FollowInputKind(input);
        var top = Topmost();
        if (top != scope)
        {
            if (scope.Exists())
            {
                scope!.Remembered = focused;
            }

            scope = top;
            focused = top?.Remembered;
            waitingForFirst = focused is null && top is { first: not null, focusAtOnce: true };
            if (top is not null)
            {
                top.Remembered = null;
            }
        }

        if (scope is null)
        {
            return;
        }

        KeepFocusUsable();
        var way = WayAsked(input);
        if (way != Vector2.Zero)
        {
            Move(way);
        }

        if (input.WasPressed(Key.Tab))
        {
            input.Consume(Key.Tab);
            Step(input.IsHeld(Key.Shift) ? -1 : 1);
        }

        if (Taken(input, Key.Enter, PadButton.South) | Taken(input, Key.Space, PadButton.South))
        {
            Submit();
        }
        else if (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.East))
        {
            BackByKeyboard = input.WasPressed(Key.Escape);
            Taken(input, Key.Escape, PadButton.East);
            Back();
        }
    }

    /// <summary>The rectangle the focus ring goes round, on the screen, and the ring's corner radius; false when no ring shows.</summary>
    public bool RingRect(out Rect rect, out float cornerRadius)
    {
        rect = default;
        cornerRadius = 0f;
        if (!RingShown || focused is null || !focused.Exists() || !Usable(focused))
        {
            return false;
        }

        rect = ScreenRectOf(focused);
        var image = focused.Node.GetComponent<UIImage>();
        var scale = RingScale();
        cornerRadius = image switch
        {
            { Shape: UIImageShape.Circle } => MathF.Min(rect.Width, rect.Height) * 0.5f,
            { Shape: UIImageShape.RoundedRect } => image.CornerRadius * scale,
            _ => 0f,
        };
        return true;
    }

    /// <summary>Adds the ring round the focused button to a canvas's draw list, when the focus is on that canvas.</summary>
    internal void AppendRing(Canvas canvas, List<UIDrawItem> items)
    {
        if (scope?.Canvas != canvas || !RingRect(out var rect, out var radius) || focused is null)
        {
            return;
        }

        var style = scope.ring;
        var scale = RingScale();
        var gap = style.Gap * scale;
        var width = style.Width * scale;
        var glow = style.GlowWidth * scale;

        // The glow breathes on real time, so it goes on while a pause holds game time still.
        var breath = 0.75f + (0.25f * MathF.Sin((float)World.Clock.RealtimeSinceStartup * 4f));
        var inner = rect.Grown(gap);
        for (var i = 3; i >= 1; i--)
        {
            var spread = width + (glow * i / 3f);
            items.Add(Frame(inner, radius + gap, spread, style.Glow.WithAlpha(style.Glow.A * breath / i), focused));
        }

        items.Add(Frame(inner, radius + gap, width, style.Ring, focused));
    }

    private static UIDrawItem Frame(Rect inner, float radius, float width, Color color, UIButton button) => new()
    {
        Kind = UIDrawKind.Image,
        Rect = inner,
        Color = color,
        Shape = UIImageShape.RoundedFrame,
        CornerRadius = MathF.Min(radius, MathF.Min(inner.Width, inner.Height) * 0.5f),
        LineWidth = width,
        FillAmount = 1f,
        Text = string.Empty,
        Source = button.Node.GetComponent<UIGraphic>()!,
    };

    private float RingScale() => scope?.Canvas is { } canvas ? canvas.ScaleFor(World.Input.ScreenWidth, World.Input.ScreenHeight) : 1f;

    private void FollowInputKind(InputState input)
    {
        // A window that changes size or goes full screen moves the pointer under the window, not the mouse.
        var screen = (input.ScreenWidth, input.ScreenHeight);
        if (screen != lastScreen)
        {
            lastScreen = screen;
            settling = SettlingFrames;
        }

        var moved = settling == 0 && Vector2.DistanceSquared(input.PointerPosition, lastPointer) > 4f;
        settling = Math.Max(settling - 1, 0);
        if (input.AnyPressed || input.PadStick != Vector2.Zero)
        {
            RingShown = true;
        }
        else if (input.PointerPressed || moved)
        {
            RingShown = false;
        }

        lastPointer = input.PointerPosition;
    }

    private FocusScope? Topmost()
    {
        FocusScope? best = null;
        for (var i = 0; i < scopes.Count; i++)
        {
            var candidate = scopes[i];
            if (candidate.Canvas is not { IsActiveAndEnabled: true } canvas || !candidate.IsActiveAndEnabled)
            {
                continue;
            }

            if (best is null || canvas.SortOrder > best.Canvas!.SortOrder
                || (canvas.SortOrder == best.Canvas.SortOrder && candidate.OpenedAt > best.OpenedAt))
            {
                best = candidate;
            }
        }

        return best;
    }

    /// <summary>A focus on a button that went away, or was switched off, moves to the nearest one left.</summary>
    private void KeepFocusUsable()
    {
        if (waitingForFirst && scope!.first is { } first && Usable(first))
        {
            focused = first;
            waitingForFirst = false;
        }

        if (focused is null)
        {
            // A first button that is on the screen but still popping in is waited for, so the focus does
            // not land on a neighbour that came sooner and then jump.
            if (scope!.focusAtOnce && !(waitingForFirst && scope.first is { IsActiveAndEnabled: true }))
            {
                Collect();
                focused = StartingButton();
            }

            return;
        }

        if (focused.Exists() && Usable(focused))
        {
            return;
        }

        var from = focused.Exists() ? ScreenRectOf(focused).Center : Vector2.Zero;
        focused = null;
        Collect();
        var best = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var distance = Vector2.DistanceSquared(ScreenRectOf(candidates[i]).Center, from);
            if (distance < best)
            {
                best = distance;
                focused = candidates[i];
            }
        }
    }

    private bool Usable(UIButton button)
    {
        if (!button.Navigable || !button.IsInteractableInHierarchy || !InScope(button))
        {
            return false;
        }

        var rect = ScreenRectOf(button);
        return rect.Width >= SmallestSide && rect.Height >= SmallestSide;
    }

    private bool InScope(UIButton button)
    {
        for (var node = button.Node; node is not null; node = node.Parent)
        {
            if (node == scope!.Node)
            {
                return true;
            }

            if (node.GetComponent<FocusScope>() is not null || node.GetComponent<Canvas>() is not null)
            {
                return node.GetComponent<FocusScope>() == scope;
            }
        }

        return false;
    }

    private Rect ScreenRectOf(UIButton button)
        => UIFrame.TryResolve(button.Node, World.Input.ScreenWidth, World.Input.ScreenHeight, out var frame) ? frame.ScreenRect : default;

    /// <summary>The way the player asks the focus to go this frame, in screen axes (y down), or none.</summary>
    private Vector2 WayAsked(InputState input)
    {
        var pressed = Way(input, Key.Left, PadButton.Left, -1f, 0f) + Way(input, Key.Right, PadButton.Right, 1f, 0f)
            + Way(input, Key.Up, PadButton.Up, 0f, -1f) + Way(input, Key.Down, PadButton.Down, 0f, 1f);
        var held = Held(input);
        if (pressed != Vector2.Zero)
        {
            heldWay = held;
            repeatIn = RepeatDelay;
            return Major(pressed);
        }

        if (held == Vector2.Zero)
        {
            heldWay = Vector2.Zero;
            return Vector2.Zero;
        }

        if (held != heldWay)
        {
            heldWay = held;
            repeatIn = RepeatDelay;
            return held;
        }

        repeatIn -= World.Clock.UnscaledDeltaTime;
        if (repeatIn > 0f)
        {
            return Vector2.Zero;
        }

        repeatIn = RepeatInterval;
        return held;
    }

    private Vector2 Way(InputState input, Key key, PadButton button, float x, float y)
    {
        if (!input.WasPressed(key) && !input.WasPressed(button))
        {
            return Vector2.Zero;
        }

        // With nothing focused, left and right are the snake's to steer; only up, down and Tab bring the focus in.
        if (focused is null && x != 0f)
        {
            return Vector2.Zero;
        }

        input.Consume(key);
        input.Consume(button);
        return new Vector2(x, y);
    }

    /// <summary>The way held by the keys, the d-pad or the stick, one axis only.</summary>
    private Vector2 Held(InputState input)
    {
        var x = (input.IsHeld(Key.Right) || input.IsHeld(PadButton.Right) || input.PadStick.X > StickStep ? 1f : 0f)
            - (input.IsHeld(Key.Left) || input.IsHeld(PadButton.Left) || input.PadStick.X < -StickStep ? 1f : 0f);
        var y = (input.IsHeld(Key.Down) || input.IsHeld(PadButton.Down) || input.PadStick.Y < -StickStep ? 1f : 0f)
            - (input.IsHeld(Key.Up) || input.IsHeld(PadButton.Up) || input.PadStick.Y > StickStep ? 1f : 0f);
        if (focused is null)
        {
            x = 0f;
        }

        return Major(new Vector2(x, y));
    }

    private static Vector2 Major(Vector2 way)
        => way == Vector2.Zero ? way : MathF.Abs(way.Y) >= MathF.Abs(way.X) ? new Vector2(0f, MathF.Sign(way.Y)) : new Vector2(MathF.Sign(way.X), 0f);

    private static bool Taken(InputState input, Key key, PadButton button)
    {
        if (!input.WasPressed(key) && !input.WasPressed(button))
        {
            return false;
        }

        input.Consume(key);
        input.Consume(button);
        return true;
    }

    /// <summary>Moves the focus to the nearest button the given way; with nothing focused, to where the scope starts.</summary>
    private void Move(Vector2 way)
    {
        Collect();
        if (focused is null)
        {
            focused = StartingButton();
            waitingForFirst = false;
            return;
        }

        var from = ScreenRectOf(focused).Center;
        UIButton? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            if (candidate == focused)
            {
                continue;
            }

            var offset = ScreenRectOf(candidate).Center - from;
            var along = Vector2.Dot(offset, way);
            if (along < 1f)
            {
                continue;
            }

            var sideways = MathF.Abs((offset.X * way.Y) - (offset.Y * way.X));
            var score = along + (SidewaysWeight * sideways);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        if (best is not null)
        {
            focused = best;
            waitingForFirst = false;
        }
    }

    /// <summary>Tab: the next button in reading order, top to bottom and left to right, round to the first after the last.</summary>
    private void Step(int direction)
    {
        Collect();
        if (candidates.Count == 0)
        {
            return;
        }

        if (focused is null)
        {
            focused = StartingButton();
            waitingForFirst = false;
            return;
        }

        UIButton? next = null;
        UIButton? wrap = null;
        for (var i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            if (candidate == focused)
            {
                continue;
            }

            if (ReadingOrder(candidate, focused) * direction > 0 && (next is null || ReadingOrder(candidate, next) * direction < 0))
            {
                next = candidate;
            }

            if (wrap is null || ReadingOrder(candidate, wrap) * direction < 0)
            {
                wrap = candidate;
            }
        }

        focused = next ?? wrap ?? focused;
        waitingForFirst = false;
    }

    /// <summary>Negative when a reads before b: a row above comes first, and within a row the left one.</summary>
    private int ReadingOrder(UIButton a, UIButton b)
    {
        var ra = ScreenRectOf(a);
        var rb = ScreenRectOf(b);
        var rowTolerance = MathF.Min(ra.Height, rb.Height) * 0.5f;
        var dy = ra.Center.Y - rb.Center.Y;
        if (MathF.Abs(dy) > rowTolerance)
        {
            return MathF.Sign(dy);
        }

        return MathF.Sign(ra.Center.X - rb.Center.X);
    }

    private UIButton? StartingButton()
    {
        if (scope!.first is { } first && Usable(first))
        {
            return first;
        }

        UIButton? start = null;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (start is null || ReadingOrder(candidates[i], start) < 0)
            {
                start = candidates[i];
            }
        }

        return start;
    }

    private void Submit()
    {
        if (focused is not null && focused.Exists() && Usable(focused))
        {
            World.System<UISystem>().Click(focused);
            return;
        }

        scope!.OnSubmit.Invoke();
    }

    private void Back()
    {
        if (scope!.back is not { } back || !Press(back))
        {
            scope.OnBack.Invoke();
        }
    }

    /// <summary>Gathers the scope's buttons that the focus may go to now.</summary>
    private void Collect()
    {
        candidates.Clear();
        Gather(scope!.Node);
    }

    private void Gather(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIButton button && Usable(button))
            {
                candidates.Add(button);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveInHierarchy && child.GetComponent<Canvas>() is null && child.GetComponent<FocusScope>() is null)
            {
                Gather(child);
            }
        }
    }
}
