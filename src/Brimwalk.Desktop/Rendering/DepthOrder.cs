namespace Brimwalk.Desktop;

/// <summary>Orders draws by depth: opaque ones near to far (hidden pixels are skipped early), blended ones far to near.</summary>
internal sealed class DepthOrder : IComparer<DrawItem>
{
    public static readonly DepthOrder NearToFar = new(1);
    public static readonly DepthOrder FarToNear = new(-1);

    private readonly int sign;

    private DepthOrder(int sign)
    {
        this.sign = sign;
    }

    public int Compare(DrawItem x, DrawItem y) => sign * x.Depth.CompareTo(y.Depth);
}
