namespace Brimwalk.Game.Core;

/// <summary>
/// Base of every game-wide service: one instance of T per world, found in the loaded scenes or created
/// on first access and kept across scene loads. Once that instance is destroyed or the world quits,
/// Instance returns none for the rest of the world's life, so late callers never resurrect a service.
/// Instance answers for the world of the calling thread; a service reaches its own world through its scene.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Component, new()
{
    private static readonly WorldSlot<ServiceSlot> Slots = new();

    public static T? Instance
    {
        get
        {
            var world = World.Require();
            var slot = SlotOf(world);
            if (slot.m_ShuttingDown)
            {
                world.Log.Record(LogLevel.Warning, "[Singleton] Instance '" + typeof(T).Name + "' already destroyed. Returning null.");
                return null;
            }

            lock (slot.m_Lock)
            {
                slot.m_Instance ??= world.FindObjectOfType<T>();
                if (slot.m_Instance is null)
                {
                    world.NoteCreation(typeof(T));
                    var node = new Node();
                    slot.m_Instance = node.AddComponent<T>();
                    node.Name = typeof(T).Name + " (Singleton)";
                    world.Scenes.KeepAcrossLoads(node);
                }

                return slot.m_Instance;
            }
        }
    }

    protected override void OnDestroy() => SlotOf(World).m_ShuttingDown = true;

    private static ServiceSlot SlotOf(World world) => Slots.Get(world) ?? Open(world);

    // Apart from SlotOf, so that the slot and its quit handler are made once per world, not on every access.
    private static ServiceSlot Open(World world)
    {
        var slot = new ServiceSlot { m_ShuttingDown = world.IsQuitting };
        world.Quitting += () => slot.m_ShuttingDown = true;
        Slots.Set(world, slot);
        return slot;
    }

    /// <summary>What a static field of T would hold, held once per world.</summary>
    private sealed class ServiceSlot
    {
        public readonly Lock m_Lock = new();
        public T? m_Instance;
        public bool m_ShuttingDown;
    }
}
