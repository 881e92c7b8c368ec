namespace Brimwalk.Engine.UI;

/// <summary>How a button looks this frame.</summary>
public enum UIButtonState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
