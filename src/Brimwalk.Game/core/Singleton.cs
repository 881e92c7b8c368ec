using Brimwalk.Engine;

namespace Brimwalk.Game.Core;

/// <summary>
/// Base of every game-wide service: one instance of T, found in the loaded scenes or created on
/// first access and kept across scene loads. Once that instance is destroyed or the app quits,
/// Instance returns none for the rest of the world's life, so late callers never resurrect a service.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Component, new()
{
    private static readonly Lock m_Lock = new();
    private static T? m_Instance;
    private static bool m_ShuttingDown;

    // The statics belong to one running world; a new world (a fresh game in the same process)
    // starts them over.
    private static World? m_World;

    public static T? Instance
    {
        get
        {
            var world = World.Require();
            BindTo(world);
            if (m_ShuttingDown)
            {
                world.Log.Record(LogLevel.Warning, "[Singleton] Instance '" + typeof(T).Name + "' already destroyed. Returning null.");
                return null;
            }

            lock (m_Lock)
            {
                m_Instance ??= world.FindObjectOfType<T>();
                if (m_Instance is null)
                {
                    world.NoteCreation(typeof(T));
                    var node = new Node();
                    m_Instance = node.AddComponent<T>();
                    node.Name = typeof(T).Name + " (Singleton)";
                    world.Scenes.KeepAcrossLoads(node);
                }

                return m_Instance;
            }
        }
    }

    protected override void OnDestroy()
    {
        var world = World.Current;
        if (world is not null)
        {
            BindTo(world);
            m_ShuttingDown = true;
        }
    }

    private static void BindTo(World world)
    {
        if (m_World != world)
        {
            Bind(world);
        }
    }

    // Apart from BindTo, so that the closure over the world is made only when a new world binds, not on
    // every access to the service.
    private static void Bind(World world)
    {
        m_World = world;
        m_Instance = null;
        m_ShuttingDown = world.IsQuitting;
        world.Quitting += () =>
        {
            if (m_World == world)
            {
                m_ShuttingDown = true;
            }
        };
    }
}
