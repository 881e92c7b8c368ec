using System.Numerics;
using Brimwalk.Engine;

namespace Brimwalk.Game.Content.Ui;

/// <summary>Small builders for the game's screens and its heads-up display, in the canvas's reference units.</summary>
public static class ScreenKit
{
    public static Canvas Canvas(string name, int sortOrder)
        => new Node(name).AddComponent<Canvas>(canvas => canvas.SortOrder = sortOrder);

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

    /// <summary>A bold label, outlined when an outline colour is given.</summary>
    public static UIText Text(UIRect rect, string text, float fontSize, Color color, Color? outline = null, TextAnchor alignment = TextAnchor.MiddleCenter)
        => rect.Node.AddComponent<UIText>(label =>
        {
            label.Text = text;
            label.FontSize = fontSize;
            label.Color = color;
            label.Bold = true;
            label.Alignment = alignment;
            if (outline is { } edge)
            {
                label.Outline = true;
                label.OutlineColor = edge;
            }
        });

    /// <summary>A rounded button face that takes the pointer and darkens a little while pressed.</summary>
    public static UIButton Button(UIRect rect, Color color, float cornerRadius, Action? onClick = null)
    {
        Image(rect, color, UIImageShape.RoundedRect, cornerRadius, raycastTarget: true);
        var button = rect.Node.AddComponent<UIButton>(b =>
        {
            b.HighlightedColor = new Color(1f, 1f, 1f);
            b.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        });
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }
}
