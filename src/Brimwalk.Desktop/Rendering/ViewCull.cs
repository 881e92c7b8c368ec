namespace Brimwalk.Desktop;

/// <summary>
/// Whether a subtree, judged by the sphere round what it draws, may show to any of the screen's
/// cameras: one that shows to none is left out of the frame without visiting its nodes.
/// </summary>
internal static class ViewCull
{
    public static bool MayShow(SubtreeBounds bounds, List<ViewFrustum> views)
    {
        if (bounds.IsEmpty)
        {
            return false;
        }

        if (bounds.IsUnbounded)
        {
            return true;
        }

        for (var i = 0; i < views.Count; i++)
        {
            if (views[i].Intersects(bounds.Center, bounds.Radius))
            {
                return true;
            }
        }

        return false;
    }
}
