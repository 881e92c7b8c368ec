namespace Brimwalk.Game.Elements;

/// <summary>Which lane of a counting row a touch falls in: the row's blocks are of equal width, side by side, centred on its origin.</summary>
internal static class CountingLane
{
    /// <summary>
    /// The lane under the toucher, counted from the row's negative local x; a touch beside the row gives
    /// a lane below 0 or at blockCount and beyond.
    /// </summary>
    public static int Of(Node row, Node toucher, float blockWidth, int blockCount)
    {
        var x = row.InverseTransformPoint(toucher.Position).X;
        var width = blockWidth * blockCount;
        return (int)MathF.Floor((x + (width * 0.5f)) / width * blockCount);
    }
}
