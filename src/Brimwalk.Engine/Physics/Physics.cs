using System.Numerics;

namespace Brimwalk.Engine.Physics;

/// <summary>The physics queries of the running world, for game code.</summary>
public static class Physics
{
    /// <summary>A mask that takes every layer.</summary>
    public const int AllLayers = ~0;

    /// <inheritdoc cref="PhysicsWorld.OverlapCapsule"/>
    public static int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask, List<Collider> results)
        => World.Require().System<PhysicsWorld>().OverlapCapsule(point0, point1, radius, layerMask, results);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results)
        => World.Require().System<PhysicsWorld>().OverlapSphere(center, radius, layerMask, results);
}
