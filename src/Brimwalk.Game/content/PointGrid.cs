using System.Numerics;

namespace Brimwalk.Game.Content;

/// <summary>
/// The points of a centre line filed by where they lie on the ground, in square cells, so that the
/// points near a place can be found without looking at every point of a long road. A line whose extent
/// is not a finite number has no cells.
/// </summary>
internal sealed class PointGrid
{
    /// <summary>The side of a cell: about the reach of a decoration's clearance test, so that a test looks at a few cells.</summary>
    public const float CellSize = 8f;

    // The most cells a side: a road too wide for this many cells gets larger ones.
    private const int MostCellsASide = 1024;

    private readonly float originX;
    private readonly float originZ;
    private readonly float cellSize;
    private readonly int[] starts;
    private readonly int[] indices;

    public PointGrid(IReadOnlyList<Vector3> points, Vector3 min, Vector3 max)
    {
        originX = min.X;
        originZ = min.Z;
        var span = MathF.Max(max.X - min.X, max.Z - min.Z);
        cellSize = MathF.Max(CellSize, span / MostCellsASide);
        Columns = points.Count == 0 || !float.IsFinite(span) ? 0 : Math.Clamp((int)((max.X - min.X) / cellSize) + 1, 1, MostCellsASide + 1);
        Rows = points.Count == 0 || !float.IsFinite(span) ? 0 : Math.Clamp((int)((max.Z - min.Z) / cellSize) + 1, 1, MostCellsASide + 1);

        // Counted first, then filed: each cell's points lie together, in the order of the line.
        starts = new int[(Columns * Rows) + 1];
        indices = new int[Columns * Rows == 0 ? 0 : points.Count];
        if (indices.Length == 0)
        {
            return;
        }

        var cellOf = new int[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            cellOf[i] = Cell(points[i]);
            starts[cellOf[i] + 1]++;
        }

        for (var c = 0; c < Columns * Rows; c++)
        {
            starts[c + 1] += starts[c];
        }

        var next = (int[])starts.Clone();
        for (var i = 0; i < points.Count; i++)
        {
            indices[next[cellOf[i]]++] = i;
        }
    }

    public int Columns { get; }

    public int Rows { get; }

    /// <summary>The column of a ground x, unbounded: it may lie outside the grid.</summary>
    public int Column(float x) => Index(x, originX);

    /// <summary>The row of a ground z, unbounded: it may lie outside the grid.</summary>
    public int Row(float z) => Index(z, originZ);

    /// <summary>The indices of the points filed in a cell of the grid.</summary>
    public ReadOnlySpan<int> Points(int column, int row)
    {
        var cell = (row * Columns) + column;
        return indices.AsSpan(starts[cell], starts[cell + 1] - starts[cell]);
    }

    // Unbounded positions are clamped far enough out to keep the arithmetic whole; NaN gives a range with no cell.
    private int Index(float value, float origin)
    {
        var cell = MathF.Floor((value - origin) / cellSize);
        return float.IsNaN(cell) ? int.MinValue / 2 : (int)Math.Clamp(cell, -1_000_000f, 1_000_000f);
    }

    private int Cell(Vector3 point) =>
        (Math.Clamp(Row(point.Z), 0, Rows - 1) * Columns) + Math.Clamp(Column(point.X), 0, Columns - 1);
}
