using System.Numerics;

namespace Brimwalk.Engine.UI;

/// <summary>
/// Where a UI node sits: its rectangle in its own units (y up, origin at its pivot) and the mapping
/// from those units to screen pixels (y down) through the canvas scale and every ancestor's scale.
/// </summary>
internal readonly record struct UIFrame(Rect Local, float ScaleX, float ScaleY, float OffsetX, float OffsetY)
{
    public Vector2 ToScreen(Vector2 local) => new(OffsetX + (ScaleX * local.X), OffsetY - (ScaleY * local.Y));

    public Rect ScreenRect => Rect.FromCorners(ToScreen(Local.Position), ToScreen(new Vector2(Local.XMax, Local.YMax)));

    /// <summary>The frame of a child: laid out by its UIRect, or filling this frame when it has none.</summary>
    public UIFrame Child(Node child)
    {
        var rect = child.GetComponent<UIRect>();
        var anchorMin = rect?.AnchorMin ?? Vector2.Zero;
        var anchorMax = rect?.AnchorMax ?? Vector2.One;
        var pivot = rect?.Pivot ?? new Vector2(0.5f);
        var anchoredPosition = rect?.AnchoredPosition ?? Vector2.Zero;
        var sizeDelta = rect?.SizeDelta ?? Vector2.Zero;

        var low = Local.Position + (anchorMin * Local.Size);
        var high = Local.Position + (anchorMax * Local.Size);
        var size = high - low + sizeDelta;
        var pivotPosition = low + ((high - low) * pivot) + anchoredPosition;
        var scale = child.LocalScale;
        return new UIFrame(
            new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y),
            ScaleX * scale.X,
            ScaleY * scale.Y,
            OffsetX + (ScaleX * pivotPosition.X),
            OffsetY - (ScaleY * pivotPosition.Y));
    }

    /// <summary>The frame of a node: from its canvas down through its ancestors; false when no canvas holds it.</summary>
    public static bool TryResolve(Node node, int screenWidth, int screenHeight, out UIFrame frame)
    {
        var canvas = node.GetComponent<Canvas>();
        if (canvas is not null)
        {
            frame = canvas.RootFrame(screenWidth, screenHeight);
            return true;
        }

        if (node.Parent is null || !TryResolve(node.Parent, screenWidth, screenHeight, out var parent))
        {
            frame = default;
            return false;
        }

        frame = parent.Child(node);
        return true;
    }
}
