namespace Brimwalk.Engine.UI;

/// <summary>The shape an image fills its rectangle with.</summary>
public enum UIImageShape
{
    Rect,
    RoundedRect,
    Circle,

    /// <summary>The outline of a rounded rectangle, LineWidth thick, drawn outside the rectangle's edge.</summary>
    RoundedFrame,
}
