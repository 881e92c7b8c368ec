using System.Numerics;

namespace Brimwalk.Engine.UI;

/// <summary>An axis-aligned rectangle: its corner with the smallest coordinates, a width and a height.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>Whether a point lies inside; the lower edges are inside and the upper edges outside, so neighbours never share a point.</summary>
    /// <summary>This rectangle with every side moved out by a margin (in by a negative one).</summary>
    public Rect Grown(float margin) => new(X - margin, Y - margin, Width + (2f * margin), Height + (2f * margin));

    public bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    /// <summary>The rectangle spanned by two corners given in any order.</summary>
    public static Rect FromCorners(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
