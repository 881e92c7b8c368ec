using System.Numerics;

namespace Brimwalk.Game.Content.Ui;

/// <summary>
/// Builders for everything the game draws on the screen: its screens, its heads-up display and the
/// services' overlays, in the canvas's reference units (1080 x 1920, y up).
/// </summary>
public static class ScreenKit
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>The gem balance's width while its amount is short.</summary>
    private const float BalanceWidth = 300f;

    /// <summary>Depth of the darker lip under a chunky button's face.</summary>
    private const float Lip = 14f;

    /// <summary>A canvas on a node of its own; a screen keeps its 3D previews on that node, at stage, far below the run.</summary>
    public static Canvas Canvas(string name, int sortOrder, Vector3 stage = default)
    {
        var node = new Node(name) { Position = stage };
        return node.AddComponent<Canvas>(canvas => canvas.SortOrder = sortOrder);
    }

    /// <summary>A canvas over everything of lower order, on a node that survives scene loads.</summary>
    public static Canvas OverlayCanvas(string name, int sortOrder)
    {
        var node = new Node(name);
        World.Require().Scenes.KeepAcrossLoads(node);
        return node.AddComponent<Canvas>(canvas => canvas.SortOrder = sortOrder);
    }

    /// <summary>A child rectangle centred on an anchor point of its parent, moved by position.</summary>
    public static UIRect Place(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = new Node(name);
        node.SetParent(parent, worldPositionStays: false);
        return node.AddComponent<UIRect>(rect =>
        {
            rect.AnchorMin = anchor;
            rect.AnchorMax = anchor;
            rect.AnchoredPosition = position;
            rect.SizeDelta = size;
        });
    }

    public static UIRect Place(Node parent, string name, Vector2 position, Vector2 size) => Place(parent, name, Middle, position, size);

    /// <summary>A child rectangle that covers its parent.</summary>
    public static UIRect Fill(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent, worldPositionStays: false);
        return node.AddComponent<UIRect>(rect => rect.Fill());
    }

    /// <summary>A shape that lets the pointer pass through unless asked to take it.</summary>
    public static UIImage Image(UIRect rect, Color color, UIImageShape shape = UIImageShape.RoundedRect, float cornerRadius = 24f, bool raycastTarget = false)
        => rect.Node.AddComponent<UIImage>(image =>
        {
            image.Color = color;
            image.Shape = shape;
            image.CornerRadius = cornerRadius;
            image.RaycastTarget = raycastTarget;
        });

    public static UIImage Icon(UIRect rect, string icon, Color color)
        => rect.Node.AddComponent<UIImage>(image =>
        {
            image.Icon = icon;
            image.Color = color;
            image.RaycastTarget = false;
        });

    /// <summary>A label, bold unless asked otherwise, outlined when an outline colour is given.</summary>
    public static UIText Text(UIRect rect, string text, float fontSize, Color color, Color? outline = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
        => rect.Node.AddComponent<UIText>(label =>
        {
            label.Text = text;
            label.FontSize = fontSize;
            label.Color = color;
            label.Bold = bold;
            label.Alignment = alignment;
            if (outline is { } edge)
            {
                label.Outline = true;
                label.OutlineColor = edge;
            }
        });

    /// <summary>A big title with a drop shadow in its edge colour, breathing gently inside its rectangle, which is free to pop in.</summary>
    public static UIRect Title(Node parent, string name, string text, Vector2 position, float fontSize, Color face, Color edge)
    {
        var title = Place(parent, name, position, new Vector2(1040f, fontSize * 1.3f));
        var breath = Fill(title.Node, "Breath");
        Text(Place(breath.Node, "Shadow", new Vector2(0f, -fontSize * 0.09f), title.SizeDelta), text, fontSize, edge, edge);
        Text(Fill(breath.Node, "Face"), text, fontSize, face, edge);
        Pulse(breath.Node, 1.04f, 1.6f);
        return title;
    }

    /// <summary>The whole screen, dimmed, taking the pointer so that nothing behind the screen is touched.</summary>
    public static UIRect Backdrop(Node parent, Color color)
    {
        var backdrop = Fill(parent, "Backdrop");
        Image(backdrop, color, UIImageShape.Rect, 0f, raycastTarget: true);
        return backdrop;
    }

    /// <summary>A flat rounded button face that takes the pointer and darkens a little while pressed.</summary>
    public static UIButton FlatButton(UIRect rect, Color color, float cornerRadius, Action? onClick = null)
    {
        Image(rect, color, UIImageShape.RoundedRect, cornerRadius, raycastTarget: true);
        return AddButton(rect.Node, onClick);
    }

    /// <summary>
    /// A chunky button: a rounded face over a darker lip, sinking a little while pressed. Returns the
    /// button; its face is its first child, where labels and icons go.
    /// </summary>
    public static UIButton Button(Node parent, string name, Vector2 position, Vector2 size, Color face, Color lip, Action? onClick = null)
    {
        var rect = Place(parent, name, position, size);
        var radius = MathF.Min(size.Y * 0.5f, 60f);
        Image(rect, lip, UIImageShape.RoundedRect, radius, raycastTarget: true);
        var top = Place(rect.Node, "Face", new Vector2(0f, Lip * 0.5f), new Vector2(size.X, size.Y - Lip));
        top.SetAnchors(Vector2.Zero, Vector2.One);
        top.SizeDelta = new Vector2(0f, -Lip);
        Image(top, face, UIImageShape.RoundedRect, radius, raycastTarget: true);
        var shine = Place(top.Node, "Shine", new Vector2(0f, (size.Y - Lip) * 0.22f), new Vector2(size.X - 40f, (size.Y - Lip) * 0.3f));
        Image(shine, new Color(1f, 1f, 1f, 0.22f), UIImageShape.RoundedRect, radius * 0.5f);
        var button = AddButton(rect.Node, onClick: null);
        rect.Node.AddComponent<PressScale>(p =>
        {
            p.button = button;
            p.face = top.Node;
        });
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A label over a chunky button's face.</summary>
    public static UIText ButtonLabel(UIButton button, string text, float fontSize, Vector2 offset = default)
    {
        var face = button.Node.GetChild(0);
        var size = button.GetComponent<UIRect>()!.SizeDelta;
        return Text(Place(face, "Label", offset, new Vector2(size.X, fontSize * 1.2f)), text, fontSize, Color.White, ScreenPalette.Ink);
    }

    /// <summary>The sign of an offer paid by watching an ad: a play mark in a white disc at the left of a chunky button's face.</summary>
    public static void AdBadge(UIButton button)
    {
        var face = button.Node.GetChild(0);
        var width = button.GetComponent<UIRect>()!.SizeDelta.X;
        var disc = Place(face, "Ad", new Vector2((-width * 0.5f) + 100f, 0f), new Vector2(120f, 120f));
        Image(disc, Color.White, UIImageShape.Circle);
        Icon(Place(disc.Node, "Play", new Vector2(6f, 0f), new Vector2(64f, 64f)), "play", ScreenPalette.GreenLip);
    }

    /// <summary>A word the player taps with no face around it, for the modest way out of an offer.</summary>
    public static UIButton TextButton(Node parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Action? onClick = null)
    {
        var rect = Place(parent, name, position, size);
        Image(rect, Color.Clear, UIImageShape.Rect, 0f, raycastTarget: true);
        Text(Fill(rect.Node, "Label"), text, fontSize, new Color(1f, 1f, 1f, 0.9f), ScreenPalette.Ink);
        var button = rect.Node.AddComponent<UIButton>();
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>The gem balance at the top right; returns its amount label and, through gem, its icon, where collected gems fly.</summary>
    public static UIText GemBalance(Node parent, out UIRect gem)
    {
        var pill = GemBalancePill(parent);
        Image(pill, ScreenPalette.Glass, UIImageShape.RoundedRect, 55f);
        return GemBalanceContent(pill, ScreenPalette.Ink, out gem);
    }

    /// <summary>Where the gem balance stands, before its backing is chosen: its right edge is fixed and it grows to the left with the balance.</summary>
    public static UIRect GemBalancePill(Node parent)
    {
        var pill = Place(parent, "GemBalance", TopRight, new Vector2(-50f, -130f), new Vector2(BalanceWidth, 110f));
        pill.Pivot = new Vector2(1f, 0.5f);
        return pill;
    }

    /// <summary>The gem in its socket and the amount beside it, inside the gem balance's pill, which fits itself to the amount.</summary>
    public static UIText GemBalanceContent(UIRect pill, Color ink, out UIRect gem)
    {
        var left = new Vector2(0f, 0.5f);
        Image(Place(pill.Node, "Socket", left, new Vector2(55f, 0f), new Vector2(96f, 96f)), Color.White, UIImageShape.Circle);
        gem = Place(pill.Node, "Gem", left, new Vector2(55f, 0f), new Vector2(70f, 70f));
        Icon(gem, "gem", ScreenPalette.Gem);
        var field = Place(pill.Node, "Amount", left, new Vector2(190f, 0f), new Vector2(170f, 90f));
        var amount = Text(field, "0", 66f, Color.White, ink);
        pill.Node.AddComponent<FitToAmount>(fit =>
        {
            fit.pill = pill;
            fit.field = field;
            fit.amount = amount;
            fit.lead = 115f;
            fit.margin = 30f;
            fit.minimumWidth = BalanceWidth;
        });
        return amount;
    }

    /// <summary>A soft glow: circles of falling alpha, pulsing slowly.</summary>
    public static UIRect Glow(Node parent, string name, Vector2 position, float diameter, Color color)
    {
        var glow = Place(parent, name, position, new Vector2(diameter));
        for (var i = 0; i < 4; i++)
        {
            var ring = Place(glow.Node, "Ring" + i, Vector2.Zero, new Vector2(diameter * (1f - (i * 0.2f))));
            Image(ring, color.WithAlpha(color.A * (0.35f + (i * 0.2f))), UIImageShape.Circle);
        }

        Pulse(glow.Node, 1.08f, 1.2f);
        return glow;
    }

    /// <summary>The game's mark of the focused button: a golden ring with a warm glow, as the titles are lettered.</summary>
    public static readonly FocusRing Ring = new(ScreenPalette.Title, new Color(1f, 0.95f, 0.6f, 0.45f), 12f, 14f, 30f);

    /// <summary>
    /// Lets the keyboard and a controller reach a screen's buttons: the focus starts on first (or the
    /// first button in reading order) and going back presses back.
    /// </summary>
    public static FocusScope Focus(Node root, UIButton? first = null, UIButton? back = null, bool focusAtOnce = true)
        => root.AddComponent<FocusScope>(scope =>
        {
            scope.first = first;
            scope.back = back;
            scope.focusAtOnce = focusAtOnce;
            scope.ring = Ring;
        });

    /// <summary>Swells a node to scale and back, easing in and out, for as long as it lives; seconds is each way.</summary>
    public static Tween Pulse(Node node, float scale, float seconds)
        => node.TweenScale(scale, seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

    /// <summary>Grows a node out of nothing with a little overshoot, after a delay.</summary>
    public static void PopIn(Node node, float delay, float seconds = 0.35f)
    {
        var scale = node.LocalScale;
        node.LocalScale = Vector3.Zero;
        node.TweenScale(scale, seconds).SetEase(Ease.OutBack).SetDelay(delay);
    }

    private static UIButton AddButton(Node node, Action? onClick)
    {
        var button = node.AddComponent<UIButton>(b =>
        {
            b.HighlightedColor = Color.White;
            b.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        });
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }
}
