using Brimwalk.Game.Core;

namespace Brimwalk.Game.Elements;

/// <summary>Sets a pickup's effect free of the pickup, so it plays on after the pickup has vanished.</summary>
internal static class PickupEffect
{
    /// <summary>Moves the effect under the pool's node, where it is in no run's way and survives the scene, and starts it.</summary>
    public static void Release(Node? effect)
    {
        if (effect is null || effect.IsDestroyed)
        {
            return;
        }

        var pool = CoolPool.Instance;
        if (pool is not null)
        {
            effect.SetParent(pool.Node, worldPositionStays: true);
        }

        effect.SetActive(true);
    }
}
