namespace Brimwalk.Engine.UI;

/// <summary>What the canvas groups above a node add up to.</summary>
internal readonly record struct UIGroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly UIGroupState Open = new(1f, true, true);

    /// <summary>This state with the running groups on a node applied.</summary>
    public UIGroupState With(Node node)
    {
        var state = this;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { IsActiveAndEnabled: true } group)
            {
                state = new UIGroupState(state.Alpha * Mathf.Clamp01(group.Alpha), state.Interactable && group.Interactable, state.BlocksRaycasts && group.BlocksRaycasts);
            }
        }

        return state;
    }

    /// <summary>The state the groups above a node (not on it) give.</summary>
    public static UIGroupState Above(Node node) => node.Parent is null ? Open : Above(node.Parent).With(node.Parent);
}
