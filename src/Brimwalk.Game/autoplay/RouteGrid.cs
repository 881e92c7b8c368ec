namespace Brimwalk.Game.Autoplay;

/// <summary>
/// The road ahead cut into rows along it and columns across it, each cell holding what the head would
/// meet there: obstacles and pads with the heights they reach, pickups, and the bodies a counting row
/// asks for. Row r is the head's place r row lengths ahead; column c a lateral place across the road.
/// </summary>
internal sealed class RouteGrid
{
    public const float RowLength = 0.5f;
    public const float ColumnWidth = 0.2f;
    public const int Rows = 64;
    public const int Columns = 29;

    /// <summary>The lateral place of column 0; the last column lies as far to the right.</summary>
    public const float Side = -2.8f;

    /// <summary>The lane of a column too near a border between two lanes of a counting row.</summary>
    public const int LaneEdge = -2;

    /// <summary>How near a border between lanes counts as on it.</summary>
    private const float EdgeWidth = 0.35f;

    private const int Cells = (Rows + 1) * Columns;

    public readonly float[] obstacleLow = new float[Cells];
    public readonly float[] obstacleHigh = new float[Cells];
    public readonly float[] padLow = new float[Cells];
    public readonly float[] padHigh = new float[Cells];
    public readonly float[] pickupLow = new float[Cells];
    public readonly float[] pickupHigh = new float[Cells];
    /// <summary>Cells just outside an obstacle's reach, where passing is a near miss.</summary>
    public readonly bool[] close = new bool[Cells];

    public readonly int[] bodies = new int[Cells];
    public readonly int[] gems = new int[Cells];
    public readonly int[] keys = new int[Cells];

    /// <summary>Bodies taken by a counting row or a wall the head runs into in this cell.</summary>
    public readonly int[] cost = new int[Cells];

    /// <summary>
    /// From just before a counting row to its far side: the lane of that row a column lies in, or
    /// <see cref="LaneEdge"/> on a border between lanes, where the first body might fall either way; -1 elsewhere.
    /// </summary>
    public readonly int[] lane = new int[Cells];

    public int PadCount { get; private set; }

    public static float X(int column) => Side + (column * ColumnWidth);

    public static int Index(int row, int column) => (row * Columns) + column;

    public void Clear()
    {
        Array.Fill(obstacleLow, float.PositiveInfinity);
        Array.Fill(obstacleHigh, float.NegativeInfinity);
        Array.Fill(padLow, float.PositiveInfinity);
        Array.Fill(padHigh, float.NegativeInfinity);
        Array.Fill(pickupLow, float.PositiveInfinity);
        Array.Fill(pickupHigh, float.NegativeInfinity);
        Array.Clear(close);
        Array.Clear(bodies);
        Array.Clear(gems);
        Array.Clear(keys);
        Array.Clear(cost);
        Array.Fill(lane, -1);
        PadCount = 0;
    }

    /// <summary>Marks every cell from which the head would touch a box given in road terms (distance ahead, lateral place, height).</summary>
    public void MarkObstacle(in RoadBox box, float reach, float halo)
    {
        MarkHeights(box, reach, obstacleLow, obstacleHigh);
        var first = Math.Max(0, (int)MathF.Ceiling((box.Near - reach - halo) / RowLength));
        var last = Math.Min(Rows, (int)MathF.Floor((box.Far + reach + halo) / RowLength));
        for (var r = first; r <= last; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                var x = X(c);
                if (x >= box.Left - reach - halo && x <= box.Right + reach + halo)
                {
                    close[Index(r, c)] = true;
                }
            }
        }
    }

    public void MarkPad(in RoadBox box, float reach)
    {
        PadCount++;
        MarkHeights(box, reach, padLow, padHigh);
    }

    /// <summary>
    /// A pickup is counted once, in the row of its middle, for every column from which the head touches it,
    /// so that a path through it gains it once however many rows the pickup spans.
    /// </summary>
    public void MarkPickup(in RoadBox box, float reach, SeenKind kind)
    {
        var row = (int)MathF.Round((box.Near + box.Far) * 0.5f / RowLength);
        if (row < 1 || row > Rows)
        {
            return;
        }

        for (var c = 0; c < Columns; c++)
        {
            var x = X(c);
            if (x < box.Left - reach || x > box.Right + reach)
            {
                continue;
            }

            var i = Index(row, c);
            pickupLow[i] = MathF.Min(pickupLow[i], box.Low);
            pickupHigh[i] = MathF.Max(pickupHigh[i], box.High);
            switch (kind)
            {
                case SeenKind.Body:
                    bodies[i]++;
                    break;
                case SeenKind.Key:
                    keys[i]++;
                    break;
                default:
                    gems[i]++;
                    break;
            }
        }
    }

    /// <summary>
    /// A row the head runs into at distance near and clears at far: lane i spans laneWidth across from left,
    /// costing costs[i] (0 is open). Touches beside the row count for the end lanes when clamped, else for
    /// nothing. The lane is decided by the first body, a spacing behind the head, so from settle before the
    /// row to its far side the head keeps to one lane, clear of the borders between lanes.
    /// </summary>
    public void MarkRow(float near, float far, float left, float laneWidth, ReadOnlySpan<int> costs, bool clamped, float settle)
    {
        var row = (int)MathF.Ceiling(near / RowLength);
        if (row > Rows || far < 0f)
        {
            return;
        }

        var first = Math.Max(0, (int)MathF.Floor((near - settle) / RowLength));
        var last = Math.Min(Rows, (int)MathF.Ceiling(far / RowLength));
        for (var c = 0; c < Columns; c++)
        {
            var x = X(c);
            var place = (x - left) / laneWidth;
            var index = (int)MathF.Floor(place);
            var border = MathF.Abs(place - MathF.Round(place)) * laneWidth < EdgeWidth && MathF.Round(place) > 0 && MathF.Round(place) < costs.Length;
            if (clamped)
            {
                index = Math.Clamp(index, 0, costs.Length - 1);
            }

            var inRow = index >= 0 && index < costs.Length;
            var price = inRow ? Math.Max(costs[index], 0) : 0;
            if (border)
            {
                // On a border the first body may fall in either lane: count on the dearer one.
                var right = (int)MathF.Round(place);
                price = Math.Max(Math.Max(costs[right - 1], 0), Math.Max(costs[right], 0));
            }

            if (row >= 1)
            {
                cost[Index(row, c)] += price;
            }

            var mark = border ? LaneEdge : inRow ? index : costs.Length;
            for (var r = first; r <= last; r++)
            {
                lane[Index(r, c)] = mark;
            }
        }
    }

    /// <summary>A wall across the whole road: whichever way the head comes, it pays once.</summary>
    public void MarkWall(float near, int bodiesTaken)
    {
        var row = (int)MathF.Ceiling(near / RowLength);
        if (row < 1 || row > Rows)
        {
            return;
        }

        for (var c = 0; c < Columns; c++)
        {
            cost[Index(row, c)] += bodiesTaken;
        }
    }

    private static void MarkHeights(in RoadBox box, float reach, float[] low, float[] high)
    {
        var first = Math.Max(0, (int)MathF.Ceiling((box.Near - reach) / RowLength));
        var last = Math.Min(Rows, (int)MathF.Floor((box.Far + reach) / RowLength));
        for (var r = first; r <= last; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                var x = X(c);
                if (x >= box.Left - reach && x <= box.Right + reach)
                {
                    var i = Index(r, c);
                    low[i] = MathF.Min(low[i], box.Low);
                    high[i] = MathF.Max(high[i], box.High);
                }
            }
        }
    }
}
