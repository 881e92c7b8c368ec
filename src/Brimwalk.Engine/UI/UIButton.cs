namespace Brimwalk.Engine.UI;

/// <summary>
/// Clicks when the pointer goes down and comes up over it while it is interactable (its own flag and
/// every canvas group above it). The pointer reaches it through a raycast-target graphic on its node
/// or below it. It tints the first image on its own node by its state. Listeners are not copied
/// to clones: whoever builds a button binds them.
/// </summary>
public sealed class UIButton : Component
{
    [Authored]
    public bool Interactable = true;

    /// <summary>Whether the keyboard and a controller can move the focus onto it; a whole-screen catch-all is not a place to go.</summary>
    [Authored]
    public bool Navigable = true;

    [Authored]
    public Color NormalColor = Color.White;

    [Authored]
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f);

    [Authored]
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);

    [Authored]
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public UIClickEvent OnClick { get; } = new();

    /// <summary>Whether a click would run now: enabled, on an active node, interactable and under no group that forbids it.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!IsActiveAndEnabled || !Interactable)
            {
                return false;
            }

            for (var node = Node; node is not null; node = node.Parent)
            {
                var components = node.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is CanvasGroup { IsActiveAndEnabled: true, Interactable: false })
                    {
                        return false;
                    }
                }
            }

            return true;
        }
    }

    public UIButtonState State => Node.World?.System<UISystem>().StateOf(this) ?? UIButtonState.Normal;

    public Color TintFor(UIButtonState state) => state switch
    {
        UIButtonState.Highlighted => HighlightedColor,
        UIButtonState.Pressed => PressedColor,
        UIButtonState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}
