namespace Brimwalk.Engine.UI;

/// <summary>
/// Settings for a node's whole subtree: Alpha multiplies with the groups above it; a group that is
/// not interactable turns off every button below it; one that does not block raycasts lets the
/// pointer pass through everything below it. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    [Authored]
    public float Alpha = 1f;

    [Authored]
    public bool Interactable = true;

    [Authored]
    public bool BlocksRaycasts = true;
}
