using System.Numerics;

namespace Brimwalk.Engine.Physics;

/// <summary>A sphere in the node's local space; its radius grows with the largest axis of the node's scale.</summary>
public sealed class SphereCollider : Collider
{
    [Authored]
    public Vector3 Center;

    [Authored]
    public float Radius = 0.5f;

    public Vector3 WorldCenter => Node.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var scale = Node.LossyScale;
            return MathF.Abs(Radius) * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z);
        }
    }

    internal override bool OverlapsCapsule(Vector3 point0, Vector3 point1, float radius)
    {
        var reach = WorldRadius + radius + ShapeDistance.ContactSlop;
        return ShapeDistance.PointToSegmentSquared(WorldCenter, point0, point1) <= reach * reach;
    }
}
