using System.Numerics;

namespace Brimwalk.Engine.Physics;

/// <summary>
/// The colliders taking part in one world, and the overlap queries over them. Results come in the
/// order the colliders were enabled (a collider enabled again goes to the back), so a query over an
/// unchanged scene always answers in the same order.
/// </summary>
public sealed class PhysicsWorld : IWorldSystem
{
    private readonly List<Collider> colliders = new();

    /// <summary>The colliders taking part, in the order queries report them.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    public void Attach(World world)
    {
    }

    internal void Register(Collider collider) => colliders.Add(collider);

    internal void Unregister(Collider collider) => colliders.Remove(collider);

    /// <summary>
    /// Fills results (cleared first) with the colliders on layers in layerMask that overlap the capsule
    /// around the segment point0-point1 with the given radius; returns how many there are.
    /// Touching counts as overlapping.
    /// </summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask, List<Collider> results)
    {
        results.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if ((layerMask & (1 << collider.Node.Layer)) != 0 && collider.OverlapsCapsule(point0, point1, radius))
            {
                results.Add(collider);
            }
        }

        return results.Count;
    }

    /// <summary>As OverlapCapsule, for a sphere.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results)
        => OverlapCapsule(center, center, radius, layerMask, results);
}
