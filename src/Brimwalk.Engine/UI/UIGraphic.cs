namespace Brimwalk.Engine.UI;

/// <summary>Something a canvas draws in its node's rectangle, and that the pointer can hit when it is a raycast target.</summary>
public abstract class UIGraphic : Component
{
    [Authored]
    public Color Color = Color.White;

    /// <summary>Whether the pointer over this graphic counts as over the UI and can reach a button above it.</summary>
    [Authored]
    public bool RaycastTarget = true;
}
