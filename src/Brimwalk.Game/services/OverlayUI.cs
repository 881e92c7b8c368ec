using System.Numerics;
using Brimwalk.Engine;

namespace Brimwalk.Game.Services;

/// <summary>Small builders for the overlays the services draw over the game: ads, banners, toasts.</summary>
internal static class OverlayUI
{
    /// <summary>A canvas of its own over everything of lower order, on a node that survives scene loads.</summary>
    public static Canvas Canvas(string name, int sortOrder)
    {
        var node = new Node(name);
        World.Require().Scenes.KeepAcrossLoads(node);
        return node.AddComponent<Canvas>(canvas => canvas.SortOrder = sortOrder);
    }

    /// <summary>A child rectangle placed by its anchor point and size, in reference units.</summary>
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

    public static UIImage Image(UIRect rect, Color color, UIImageShape shape = UIImageShape.RoundedRect, float cornerRadius = 24f, bool raycastTarget = false)
        => rect.Node.AddComponent<UIImage>(image =>
        {
            image.Color = color;
            image.Shape = shape;
            image.CornerRadius = cornerRadius;
            image.RaycastTarget = raycastTarget;
        });

    public static UIText Text(UIRect rect, string text, float fontSize, Color color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
        => rect.Node.AddComponent<UIText>(label =>
        {
            label.Text = text;
            label.FontSize = fontSize;
            label.Color = color;
            label.Bold = bold;
            label.Alignment = alignment;
        });
}
