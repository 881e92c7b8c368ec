using System.Numerics;

namespace Brimwalk.Engine.Physics;

/// <summary>A box in the node's local space: a centre and a full size along each local axis.</summary>
public sealed class BoxCollider : Collider
{
    [Authored]
    public Vector3 Center;

    [Authored]
    public Vector3 Size = Vector3.One;

    /// <summary>The box's world centre.</summary>
    public Vector3 WorldCenter => Node.TransformPoint(Center);

    /// <summary>Half the box's extent along each of its own axes, in world units.</summary>
    public Vector3 WorldHalfExtents => Vector3.Abs(Size * Node.LossyScale) * 0.5f;

    internal override bool OverlapsCapsule(Vector3 point0, Vector3 point1, float radius)
    {
        var rotation = Node.Rotation;
        var toLocal = Quaternion.Inverse(rotation);
        var center = WorldCenter;
        var a = Vector3.Transform(point0 - center, toLocal);
        var b = Vector3.Transform(point1 - center, toLocal);
        return ShapeDistance.SegmentToBoxSquared(a, b, WorldHalfExtents) <= Square(radius + ShapeDistance.ContactSlop);
    }

    private static float Square(float value) => value * value;
}
