using System.Numerics;

namespace Brimwalk.Game.Elements;

/// <summary>A column of stacked boxes, its child nodes bottom first, with one collider as tall as the stack.</summary>
public sealed class ColumnBox : Component
{
    [Authored]
    public BoxCollider? boxCollider;

    /// <summary>How many boxes the column has now.</summary>
    public int Height { get; private set; }

    /// <summary>Shows the first boxes up to the height and fits the collider round them; at 0 the column is gone.</summary>
    public void SetHeight(int height)
    {
        Height = height;
        if (Height == 0)
        {
            Node.SetActive(false);
            return;
        }

        var boxes = Node.ChildCount;
        for (var i = 0; i < boxes; i++)
        {
            Node.GetChild(i).SetActive(i < Height);
        }

        if (boxes == 0 || boxCollider is null)
        {
            return;
        }

        var s = Node.GetChild(0).LocalScale.X;
        boxCollider.Center = new Vector3(0f, s * Height * 0.5f, 0f);
        boxCollider.Size = new Vector3(s, s * Height, s);
    }

    public void Increase() => SetHeight(Height + 1);

    public void Decrease() => SetHeight(Height - 1);
}
