using System.Numerics;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Content;

/// <summary>
/// Where decoration may stand beside one segment: stations at even distances along its centre line,
/// each with the ground direction ahead and to the left, and a test that keeps solids off the road.
/// </summary>
internal sealed class DecorationLayout
{
    /// <summary>Room kept free beside the road edge, so the following camera never clips a solid on a bend.</summary>
    public const float Verge = 3f;

    private readonly IReadOnlyList<Vector3> line;
    private PointGrid? cells;

    public DecorationLayout(IReadOnlyList<Vector3> centreLine)
    {
        line = centreLine;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var point in centreLine)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }

        Min = min;
        Max = max;
    }

    public Vector3 Min { get; }

    public Vector3 Max { get; }

    /// <summary>Evenly spaced places along the centre line, every given distance.</summary>
    public IEnumerable<Station> Stations(float every)
    {
        var stride = Math.Max(1, (int)MathF.Round(every / GroupPath.SPACING));
        for (var i = stride / 2; i < line.Count; i += stride)
        {
            var before = line[Math.Max(0, i - 1)];
            var after = line[Math.Min(line.Count - 1, i + 1)];
            var forward = after - before;
            forward.Y = 0f;
            forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            var left = Vector3.Cross(forward, Vector3.UnitY);
            yield return new Station(line[i], forward, left);
        }
    }

    /// <summary>
    /// Whether a solid of this ground radius at this place keeps the verge beside the whole road clear.
    /// Only the centre-line points filed in the grid cells around the place are tested, each as a test of
    /// every point would test it, so the answer is the same; cells at the edge of the reach are taken in
    /// too, so that no rounding in finding the cells can leave a point out.
    /// </summary>
    public bool IsClear(Vector3 centre, float radius)
    {
        var reach = LevelPart.RoadHalfWidth + Verge + radius;
        var reachSquared = reach * reach;
        var grid = cells ??= new PointGrid(line, Min, Max);
        if (grid.Columns == 0)
        {
            return IsClearOfAll(centre, reachSquared);
        }

        var extent = MathF.Abs(reach);
        var firstColumn = grid.Column(centre.X - extent) - 1;
        var lastColumn = grid.Column(centre.X + extent) + 1;
        var firstRow = grid.Row(centre.Z - extent) - 1;
        var lastRow = grid.Row(centre.Z + extent) + 1;

        for (var row = Math.Max(firstRow, 0); row <= Math.Min(lastRow, grid.Rows - 1); row++)
        {
            for (var column = Math.Max(firstColumn, 0); column <= Math.Min(lastColumn, grid.Columns - 1); column++)
            {
                foreach (var i in grid.Points(column, row))
                {
                    var dx = line[i].X - centre.X;
                    var dz = line[i].Z - centre.Z;
                    if ((dx * dx) + (dz * dz) < reachSquared)
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }

    // A line too wild to file in cells is tested point by point.
    private bool IsClearOfAll(Vector3 centre, float reachSquared)
    {
        for (var i = 0; i < line.Count; i++)
        {
            var dx = line[i].X - centre.X;
            var dz = line[i].Z - centre.Z;
            if ((dx * dx) + (dz * dz) < reachSquared)
            {
                return false;
            }
        }

        return true;
    }

    public readonly record struct Station(Vector3 Point, Vector3 Forward, Vector3 Left)
    {
        /// <summary>The ground point at a sideways distance: positive to the left, negative to the right.</summary>
        public Vector3 Beside(float sideways) => Point + (Left * sideways);
    }
}
