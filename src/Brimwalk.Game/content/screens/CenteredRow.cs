namespace Brimwalk.Game.Content.Screens;

/// <summary>
/// Lays out the active children of its node side by side, centred as a group, so that a row of
/// buttons stays balanced when some of them are hidden.
/// </summary>
public sealed class CenteredRow : Component
{
    [Authored]
    public float spacing = 40f;

    protected override void LateUpdate()
    {
        var width = -spacing;
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf && children[i].GetComponent<UIRect>() is { } rect)
            {
                width += rect.SizeDelta.X + spacing;
            }
        }

        var left = -width * 0.5f;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf && children[i].GetComponent<UIRect>() is { } rect)
            {
                rect.AnchoredPosition = rect.AnchoredPosition with { X = left + (rect.SizeDelta.X * 0.5f) };
                left += rect.SizeDelta.X + spacing;
            }
        }
    }
}
