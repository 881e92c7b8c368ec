
namespace Brimwalk.Game.Core;

/// <summary>
/// Ready-made copies of short-lived effect objects, grouped by tag. Copies live under the pool's own
/// node, which survives scene loads, so they outlast the gameplay scene that uses them.
/// </summary>
public sealed class CoolPool : Singleton<CoolPool>
{
    /// <summary>Room under the pool's node for the copies of every tag and the pickup effects that play on there at once.</summary>
    private const int ChildRoom = 128;

    internal readonly Dictionary<string, List<Node>> pooledDict = new();

    protected override void Awake() => Node.ReserveChildren(ChildRoom);

    /// <summary>Registers or refreshes a tag: frees every live copy and tops the list up to size copies.</summary>
    public void Init(string tag, Node objectToPool, int size)
    {
        ArgumentNullException.ThrowIfNull(objectToPool);
        if (pooledDict.TryGetValue(tag, out var list))
        {
            list.RemoveAll(static entry => entry.IsDestroyed);
            for (var i = 0; i < list.Count; i++)
            {
                list[i].SetActive(false);
            }
        }
        else
        {
            list = new List<Node>();
            pooledDict.Add(tag, list);
        }

        var world = World;
        while (list.Count < size)
        {
            var copy = world.Instantiate(objectToPool, Node);
            copy.SetActive(false);
            list.Add(copy);
        }
    }

    /// <summary>Hands out a free copy, activated; none when the tag is not registered.</summary>
    public Node? Spawn(string tag)
    {
        if (!pooledDict.TryGetValue(tag, out var list))
        {
            return null;
        }

        Node? model = null;
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.IsDestroyed)
            {
                continue;
            }

            if (!entry.ActiveSelf)
            {
                entry.SetActive(true);
                return entry;
            }

            model ??= entry;
        }

        if (model is null)
        {
            Log.Warning($"Pool '{tag}' has no copy left to clone.");
            return null;
        }

        // Every copy is in use: the pool grows by a copy of its earliest live entry.
        var copy = World.Instantiate(model, Node);
        copy.SetActive(true);
        list.Add(copy);
        return copy;
    }

    /// <summary>Takes a copy back by deactivating it, at once or after delay seconds of game time.</summary>
    public void Despawn(string tag, Node? objectToDespawn, float delay)
    {
        if (!objectToDespawn.Exists() || !pooledDict.ContainsKey(tag))
        {
            return;
        }

        if (delay > 0f)
        {
            World.Routines.Delay(delay, SwitchOff, objectToDespawn!, owner: this);
        }
        else
        {
            objectToDespawn!.SetActive(false);
        }
    }

    private static void SwitchOff(object target)
    {
        if (target is Node node && node.Exists())
        {
            node.SetActive(false);
        }
    }
}
