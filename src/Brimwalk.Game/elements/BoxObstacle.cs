using Brimwalk.Game.Run;

namespace Brimwalk.Game.Elements;

/// <summary>
/// A row of box columns, one per lane: a touch takes a body and the column loses its top box; an empty
/// column is gone. A touch beside the row is ignored.
/// </summary>
public sealed class BoxObstacle : Element
{
    [Authored]
    public ColumnBox[] columns = Array.Empty<ColumnBox>();

    /// <summary>The starting height of each column.</summary>
    [Authored]
    public int[] heights = Array.Empty<int>();

    public override void Init()
    {
        var lanes = Math.Min(heights.Length, columns.Length);
        for (var i = 0; i < lanes; i++)
        {
            columns[i].SetHeight(heights[i]);
        }
    }

    public override void OnHit(Node collider)
    {
        if (columns.Length == 0 || columns[0].Node.ChildCount == 0)
        {
            return;
        }

        var n = columns.Length;
        var i = CountingLane.Of(Node, collider, columns[0].Node.GetChild(0).LocalScale.X, n);
        if (i < 0 || i >= n || columns[i].Height < 1)
        {
            return;
        }

        Gameplay.Instance?.Character?.Decrease();
        columns[i].SetHeight(columns[i].Height - 1);
    }

    protected internal override void ManualValidate() => Init();
}
