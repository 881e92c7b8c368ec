namespace Brimwalk.Engine;

/// <summary>The shape an image fills its rectangle with.</summary>
public enum UIImageShape
{
    Rect,
    RoundedRect,
    Circle,
}
