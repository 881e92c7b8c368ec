namespace Brimwalk.Desktop;

/// <summary>
/// Orders draws by depth: opaque ones near to far (hidden pixels are skipped early), blended ones far
/// to near. Kept as delegates: sorting through an IComparer makes a new delegate on every sort.
/// </summary>
internal static class DepthOrder
{
    public static readonly Comparison<DrawItem> NearToFar = static (x, y) => x.Depth.CompareTo(y.Depth);

    public static readonly Comparison<DrawItem> FarToNear = static (x, y) => y.Depth.CompareTo(x.Depth);
}
