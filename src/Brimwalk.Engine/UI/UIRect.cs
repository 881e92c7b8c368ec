using System.Numerics;

namespace Brimwalk.Engine.UI;

/// <summary>
/// The rectangle of a UI node, laid out against its parent's rectangle in reference units with y up:
/// the anchors pick points of the parent as fractions (0,0 bottom left to 1,1 top right); the pivot is
/// the point of this rectangle, as a fraction of its size, that sits at the anchor point plus
/// AnchoredPosition; SizeDelta is how much larger the rectangle is than the span between the anchors.
/// The node's local scale scales the rectangle and its children about the pivot; its local position
/// and rotation are not used. A node under a canvas without a UIRect fills its parent.
/// </summary>
public sealed class UIRect : Component
{
    [Authored]
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    [Authored]
    public Vector2 AnchorMax = new(0.5f, 0.5f);

    [Authored]
    public Vector2 Pivot = new(0.5f, 0.5f);

    [Authored]
    public Vector2 AnchoredPosition;

    [Authored]
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>The rectangle in its own units relative to its pivot, y up; zero when no canvas holds it.</summary>
    public Rect Rect => Resolve(out var frame) ? frame.Local : default;

    /// <summary>The rectangle on the screen in pixels, origin at the top left, y down; empty when no canvas holds it.</summary>
    public Rect ScreenRect => Resolve(out var frame) ? frame.ScreenRect : default;

    /// <summary>Sets both anchors at once; anchors that differ stretch the rectangle with its parent.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent with the given margins (left, bottom) and (right, top) inset.</summary>
    public void Fill(Vector2 insetMin = default, Vector2 insetMax = default)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        SizeDelta = -(insetMin + insetMax);
        AnchoredPosition = (insetMin - insetMax) * 0.5f;
    }

    private bool Resolve(out UIFrame frame)
    {
        var input = World.Input;
        return UIFrame.TryResolve(Node, input.ScreenWidth, input.ScreenHeight, out frame);
    }
}
