namespace Brimwalk.Engine.Scenes;

/// <summary>
/// The scene list and the loaded scenes. Scenes are built by registered builders; every load and
/// unload started in one frame takes effect at the start of the next.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<(string Name, Action<Scene> Build)> registry = new();
    private readonly List<Scene> loaded = new();
    private readonly List<PendingLoad> pending = new();
    private readonly List<PendingLoad> applying = new();

    internal SceneManager(World world)
    {
        this.world = world;
        Persistent = new Scene(world, "DontDestroyOnLoad", -1) { IsLoaded = true };
        Staging = new Scene(world, "Staging", -2) { IsLoaded = true, HoldsBack = true };
    }

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>The scenes in load order (the persistent scene is not among them).</summary>
    public IReadOnlyList<Scene> Loaded => loaded;

    public int LoadedCount => loaded.Count;

    public Scene Persistent { get; }

    /// <summary>
    /// Where a tree is built ahead of the scene it is meant for: it survives loads, is never drawn, and
    /// its components wake only once it is moved into a running scene, in the order they then stand.
    /// </summary>
    public Scene Staging { get; }

    /// <summary>The scene new objects go to; the first loaded scene, or the persistent one when none is loaded.</summary>
    public Scene ActiveScene => loaded.Count > 0 ? loaded[0] : Persistent;

    public int RegisteredCount => registry.Count;

    /// <summary>Adds a scene to the scene list; its position is the order of registration.</summary>
    public int Register(string name, Action<Scene> build)
    {
        for (var i = 0; i < registry.Count; i++)
        {
            if (registry[i].Name == name)
            {
                throw new InvalidOperationException($"Scene '{name}' is registered twice.");
            }
        }

        registry.Add((name, build));
        return registry.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < registry.Count; i++)
        {
            if (registry[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public Scene GetLoadedAt(int index) => loaded[index];

    /// <summary>Starts loading a scene by name, added to those already loaded.</summary>
    public SceneLoadRequest LoadAdditive(string name) => Enqueue(SceneOperation.LoadAdditive, IndexOrThrow(name));

    /// <summary>Starts a replacing load: every loaded scene goes and the fresh one becomes the only scene.</summary>
    public SceneLoadRequest LoadReplacing(int buildIndex) => Enqueue(SceneOperation.LoadReplacing, CheckIndex(buildIndex));

    public SceneLoadRequest LoadReplacing(string name) => Enqueue(SceneOperation.LoadReplacing, IndexOrThrow(name));

    /// <summary>Starts unloading one loaded scene at this position of the scene list.</summary>
    public SceneLoadRequest Unload(int buildIndex) => Enqueue(SceneOperation.Unload, CheckIndex(buildIndex));

    // The game changes screens in the middle of play and never follows the change, so these make no request for it.

    /// <summary>As LoadAdditive, for a caller that does not follow the load: nothing is allocated for it.</summary>
    public void QueueAdditive(string name) => Queue(SceneOperation.LoadAdditive, IndexOrThrow(name), null);

    /// <summary>As LoadReplacing, for a caller that does not follow the load: nothing is allocated for it.</summary>
    public void QueueReplacing(int buildIndex) => Queue(SceneOperation.LoadReplacing, CheckIndex(buildIndex), null);

    /// <summary>As Unload, for a caller that does not follow the unload: nothing is allocated for it.</summary>
    public void QueueUnload(int buildIndex) => Queue(SceneOperation.Unload, CheckIndex(buildIndex), null);

    private int IndexOrThrow(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            throw new ArgumentException($"Scene '{name}' is not in the scene list.", nameof(name));
        }

        return index;
    }

    private int CheckIndex(int index)
    {
        if (index < 0 || index >= registry.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"No scene at position {index} of the scene list.");
        }

        return index;
    }

    private SceneLoadRequest Enqueue(SceneOperation operation, int index)
    {
        var request = new SceneLoadRequest(operation, index);
        Queue(operation, index, request);
        return request;
    }

    private void Queue(SceneOperation operation, int index, SceneLoadRequest? request)
    {
        pending.Add(new PendingLoad(operation, index, request));
        MarkUnloading(operation, index);
    }

    /// <summary>Flags the scenes the operation will take away, in the order Apply takes them.</summary>
    private void MarkUnloading(SceneOperation operation, int index)
    {
        for (var i = 0; i < loaded.Count; i++)
        {
            var scene = loaded[i];
            if (operation == SceneOperation.LoadReplacing)
            {
                scene.IsUnloading = true;
            }
            else if (operation == SceneOperation.Unload && scene.BuildIndex == index && !scene.IsUnloading)
            {
                scene.IsUnloading = true;
                return;
            }
        }
    }

    /// <summary>Loads a scene at once; for hosts starting the first scene.</summary>
    public Scene LoadNow(string name) => Build(IndexOrThrow(name));

    internal void ApplyPending()
    {
        if (pending.Count == 0)
        {
            return;
        }

        applying.AddRange(pending);
        pending.Clear();
        for (var i = 0; i < applying.Count; i++)
        {
            Apply(applying[i]);
        }

        applying.Clear();
    }

    private void Apply(PendingLoad load)
    {
        Scene? scene = null;
        switch (load.Operation)
        {
            case SceneOperation.LoadAdditive:
                scene = Build(load.BuildIndex);
                break;
            case SceneOperation.LoadReplacing:
                while (loaded.Count > 0)
                {
                    Teardown(loaded[^1]);
                }

                scene = Build(load.BuildIndex);
                break;
            default:
                for (var i = 0; i < loaded.Count; i++)
                {
                    if (loaded[i].BuildIndex == load.BuildIndex)
                    {
                        Teardown(loaded[i]);
                        break;
                    }
                }

                break;
        }

        if (load.Request is { } request)
        {
            request.Scene = scene;
            request.Complete();
        }
    }

    private Scene Build(int index)
    {
        var (name, build) = registry[index];
        using var entered = world.Enter();
        var scene = new Scene(world, name, index);
        loaded.Add(scene);
        world.Lifecycle.BeginDefer();
        world.PushTargetScene(scene);
        try
        {
            build(scene);
        }
        finally
        {
            world.PopTargetScene();
            world.Lifecycle.EndDefer();
        }

        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private void Teardown(Scene scene)
    {
        scene.IsUnloading = true;
        while (scene.Roots.Count > 0)
        {
            world.DestroyImmediate(scene.Roots[^1]);
        }

        loaded.Remove(scene);
        scene.IsLoaded = false;
        SceneUnloaded?.Invoke(scene);
    }

    internal void TeardownAll()
    {
        while (loaded.Count > 0)
        {
            Teardown(loaded[^1]);
        }

        while (Persistent.Roots.Count > 0)
        {
            world.DestroyImmediate(Persistent.Roots[^1]);
        }

        while (Staging.Roots.Count > 0)
        {
            world.DestroyImmediate(Staging.Roots[^1]);
        }
    }

    /// <summary>Marks the root of a node's tree to survive scene loads.</summary>
    public void KeepAcrossLoads(Node node)
    {
        var root = node.Root;
        if (root.Scene != Persistent)
        {
            root.MoveToScene(Persistent);
        }
    }

    /// <summary>A load or unload waiting for the next frame, with the request of a caller that follows it.</summary>
    private readonly record struct PendingLoad(SceneOperation Operation, int BuildIndex, SceneLoadRequest? Request);
}
