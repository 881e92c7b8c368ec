namespace Brimwalk.Game.Elements;

/// <summary>Takes an element out of the snake's reach for good by switching off its colliders.</summary>
internal static class ElementColliders
{
    /// <summary>Disables every collider in the node's subtree, inactive parts included; scratch is a reusable list.</summary>
    public static void DisableAll(Node node, List<Collider> scratch)
    {
        scratch.Clear();
        node.GetComponentsInChildren(scratch, includeInactive: true);
        for (var i = 0; i < scratch.Count; i++)
        {
            scratch[i].Enabled = false;
        }

        scratch.Clear();
    }
}
