using System.Numerics;

namespace Brimwalk.Engine.Physics;

/// <summary>
/// A shape on a node that physics queries can find. It takes part while its node is active and
/// the component is enabled, and uses the node's world pose and lossy scale.
/// </summary>
public abstract class Collider : Component
{
    private PhysicsWorld? registeredIn;

    /// <summary>Whether the collider's shape overlaps a capsule given in world space (its core segment and radius).</summary>
    internal abstract bool OverlapsCapsule(Vector3 point0, Vector3 point1, float radius);

    protected internal override void OnEnable()
    {
        registeredIn = World.System<PhysicsWorld>();
        registeredIn.Register(this);
    }

    protected internal override void OnDisable()
    {
        registeredIn?.Unregister(this);
        registeredIn = null;
    }

    /// <summary>The largest absolute component of a scale, as a round shape grows with it.</summary>
    protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
