using System.Numerics;

namespace Brimwalk.Engine.Core;

/// <summary>
/// A sphere round everything a subtree draws, in world space: empty when it draws nothing, unbounded
/// when it holds something whose reach is not known ahead (3D text, a blob shadow), which is never culled.
/// </summary>
public readonly record struct SubtreeBounds(Vector3 Center, float Radius)
{
    public static readonly SubtreeBounds Empty = new(Vector3.Zero, -1f);

    public static readonly SubtreeBounds Unbounded = new(Vector3.Zero, float.PositiveInfinity);

    public bool IsEmpty => Radius < 0f;

    public bool IsUnbounded => float.IsPositiveInfinity(Radius);

    /// <summary>The smallest sphere round both.</summary>
    public SubtreeBounds Union(SubtreeBounds other)
    {
        if (other.IsEmpty || IsUnbounded)
        {
            return this;
        }

        if (IsEmpty || other.IsUnbounded)
        {
            return other;
        }

        var offset = other.Center - Center;
        var distance = offset.Length();
        if (distance + other.Radius <= Radius)
        {
            return this;
        }

        if (distance + Radius <= other.Radius)
        {
            return other;
        }

        var radius = (distance + Radius + other.Radius) * 0.5f;
        return new SubtreeBounds(Center + (offset * ((radius - Radius) / distance)), radius);
    }
}
