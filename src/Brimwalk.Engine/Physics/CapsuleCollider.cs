using System.Numerics;

namespace Brimwalk.Engine.Physics;

/// <summary>
/// A capsule in the node's local space: a centre, a radius, a full height including the round ends,
/// and the local axis it stands along (0 = X, 1 = Y, 2 = Z). The height follows the scale of that axis
/// and the radius the larger scale of the other two; a height below two radii leaves a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Authored]
    public Vector3 Center;

    [Authored]
    public float Radius = 0.5f;

    [Authored]
    public float Height = 2f;

    [Authored]
    public int Direction = 1;

    public float WorldRadius
    {
        get
        {
            var scale = Node.LossyScale;
            var across = Direction switch
            {
                0 => MaxAbs(scale.Y, scale.Z),
                2 => MaxAbs(scale.X, scale.Y),
                _ => MaxAbs(scale.X, scale.Z),
            };
            return MathF.Abs(Radius) * across;
        }
    }

    /// <summary>The two centres of the round ends, in world space.</summary>
    public (Vector3 Point0, Vector3 Point1) WorldSegment
    {
        get
        {
            var scale = Node.LossyScale;
            var (axis, along) = Direction switch
            {
                0 => (Vector3.UnitX, scale.X),
                2 => (Vector3.UnitZ, scale.Z),
                _ => (Vector3.UnitY, scale.Y),
            };
            var half = MathF.Max((MathF.Abs(Height * along) * 0.5f) - WorldRadius, 0f);
            var center = Node.TransformPoint(Center);
            var offset = Vector3.Transform(axis, Node.Rotation) * half;
            return (center - offset, center + offset);
        }
    }

    internal override bool OverlapsCapsule(Vector3 point0, Vector3 point1, float radius)
    {
        var (own0, own1) = WorldSegment;
        var reach = WorldRadius + radius + ShapeDistance.ContactSlop;
        return ShapeDistance.SegmentToSegmentSquared(point0, point1, own0, own1) <= reach * reach;
    }
}
