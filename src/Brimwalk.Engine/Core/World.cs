namespace Brimwalk.Engine.Core;

/// <summary>
/// One running game: clock, scenes, lifecycle, routines, input, log, randomness, the engine systems
/// and whatever else the game keeps for the length of a world (its services, its counters). Hosts
/// create it, feed it frames and report the app's notices. Objects in its scenes reach it through
/// their scene; code with no object at hand reaches it through Current, the world of this thread,
/// so several worlds can run side by side, each on a thread of its own.
/// </summary>
public sealed partial class World : IDisposable
{
    // The world each thread is running; a thread runs one world at a time.
    [ThreadStatic]
    private static World? current;

    // Per-world values, found by their slot's index (see WorldSlot); a fixed index instead of a lookup
    // by type keeps the services' per-frame access cheap and free of allocation.
    private object?[] slots = new object?[32];
    private int lastInstanceId;
    private readonly List<IFrameSystem>[] phases =
    {
        new List<IFrameSystem>(), new List<IFrameSystem>(), new List<IFrameSystem>(),
    };

    // Big enough from the start that a frame which destroys things does not grow them.
    private readonly List<EngineObject> destroyQueue = new(64);
    private readonly List<(EngineObject Target, double At)> delayedDestroys = new(64);
    private readonly Stack<Scene?> targetScenes = new();

    public World(ulong seed = 0)
    {
        Clock = new Clock();
        Log = new Logger(() => Clock.FrameCount);
        Random = new Rng(seed);
        Dispatcher = new MainThreadDispatcher();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Input = new InputState();
        Render = new RenderSettings();
        Resources = new ResourceTable();
        Device = new DeviceInfo();
        Prefs = new Preferences(() => Device.DataFolder, Log);
        Audio = new RecordingAudioOutput();
        Current = this;
    }

    /// <summary>The world this thread is running: the one it created or ticked last.</summary>
    public static World? Current
    {
        get => current;
        set => current = value;
    }

    public static World Require() => Current ?? throw new InvalidOperationException("No world is running.");

    public Clock Clock { get; }

    public Logger Log { get; }

    public Rng Random { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public Lifecycle Lifecycle { get; }

    public RoutineRunner Routines { get; }

    public SceneManager Scenes { get; }

    public InputState Input { get; }

    public RenderSettings Render { get; }

    public ResourceTable Resources { get; }

    public DeviceInfo Device { get; }

    public Preferences Prefs { get; }

    /// <summary>Where sounds go; hosts replace it with a real output.</summary>
    public IAudioOutput Audio { get; set; }

    /// <summary>The platform the game believes it runs on; the desktop build is not Android unless asked.</summary>
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    /// <summary>Told of every callback the frames run, for a check that asks which one did something; null in play.</summary>
    public IFrameProbe? Probe { get; set; }

    /// <summary>Hears every frame and notice before they run, to record them or to put a recording in their place; null when neither.</summary>
    public IFrameTap? Tap { get; set; }

    public bool IsQuitting { get; private set; }

    /// <summary>Raised once when the app is about to quit, before the components' OnApplicationQuit.</summary>
    public event Action? Quitting;

    /// <summary>The scene new nodes go to: a scene being built, else the active scene.</summary>
    public Scene? TargetScene => targetScenes.Count > 0 ? targetScenes.Peek() : Scenes.ActiveScene;

    internal void PushTargetScene(Scene? scene) => targetScenes.Push(scene);

    internal void PopTargetScene() => targetScenes.Pop();

    /// <summary>Builds a template (a prefab): nodes made inside the builder belong to no scene and never run.</summary>
    public Node BuildTemplate(Func<Node> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        using var entered = Enter();
        targetScenes.Push(null);
        try
        {
            return build();
        }
        finally
        {
            targetScenes.Pop();
        }
    }

    /// <summary>Builds a tree in a scene other than the one new nodes go to, the staging scene for one.</summary>
    public T BuildIn<T>(Scene scene, Func<T> build)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(build);
        using var entered = Enter();
        targetScenes.Push(scene);
        try
        {
            return build();
        }
        finally
        {
            targetScenes.Pop();
        }
    }

    /// <summary>The world's instance of an engine system, created on first use.</summary>
    public T System<T>()
        where T : class, IWorldSystem, new()
    {
        var slot = SystemSlot<T>.Slot;
        if (slot.Get(this) is { } existing)
        {
            return existing;
        }

        NoteCreation(typeof(T));
        var system = new T();
        slot.Set(this, system);
        system.Attach(this);
        if (system is IFrameSystem frame)
        {
            phases[(int)frame.Phase].Add(frame);
        }

        return system;
    }

    /// <summary>
    /// Makes this the thread's world until the scope ends, then gives the thread back the world it had: what
    /// a world builds (a scene, a copy, a template) is made of objects of its own whichever world the
    /// calling thread was running.
    /// </summary>
    internal Entered Enter()
    {
        var previous = current;
        current = this;
        return new Entered(previous);
    }

    internal object? GetSlot(int index) => index < slots.Length ? slots[index] : null;

    internal void SetSlot(int index, object? value)
    {
        if (index >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
        }

        slots[index] = value;
    }

    /// <summary>The id of the next object made in this world; a world numbers its objects alone, so a run's ids do not depend on what other worlds made.</summary>
    internal int NextInstanceId() => ++lastInstanceId;

    /// <summary>One frame of the game, given the real time since the last one.</summary>
    public void Tick(float realDelta)
    {
        Current = this;
        if (Tap is { } tap)
        {
            realDelta = tap.BeforeFrame(this, realDelta);
        }

        InFrame = true;
        Clock.Advance(realDelta);
        Probe?.Enter(FrameStage.SceneLoads, null);
        Scenes.ApplyPending();
        Probe?.Enter(FrameStage.Dispatched, null);
        Dispatcher.Drain(Faults);
        Lifecycle.RunStarts();
        RunPhase(FramePhase.BeforeUpdate);
        Lifecycle.RunUpdates();
        Routines.Tick();
        RunPhase(FramePhase.AfterRoutines);
        Lifecycle.RunLateUpdates();
        RunPhase(FramePhase.AfterLateUpdate);
        Lifecycle.RunGui();
        Probe?.Enter(FrameStage.Destroys, null);
        FlushDestroys();
        Lifecycle.Compact();
        InFrame = false;
        Probe?.Enter(FrameStage.BetweenFrames, null);
    }

    private void RunPhase(FramePhase phase)
    {
        var list = phases[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            Probe?.Enter(FrameStage.System, list[i]);
            list[i].Tick();
        }
    }

    // ---- creation and destruction ----

    /// <summary>Copies a node tree under a parent (or into the active scene), with its authored component fields.</summary>
    public Node Instantiate(Node template, Node? parent = null)
    {
        using var entered = Enter();
        return Cloner.Clone(this, template, parent);
    }

    public T Instantiate<T>(T template, Node? parent = null)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        using var entered = Enter();
        var copy = Cloner.Clone(this, template.Node, parent);
        var index = template.Node.Components.Count;
        for (var i = 0; i < template.Node.Components.Count; i++)
        {
            if (template.Node.Components[i] == template)
            {
                index = i;
            }
        }

        return (T)copy.Components[index];
    }

    /// <summary>Destroys a node or component at the end of this frame (or after a delay of game time).</summary>
    public void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed || target.IsDestroyPending)
        {
            return;
        }

        if (delay > 0f)
        {
            delayedDestroys.Add((target, Clock.Time + delay));
            return;
        }

        target.IsDestroyPending = true;
        destroyQueue.Add(target);
    }

    public void DestroyImmediate(EngineObject? target)
    {
        switch (target)
        {
            case null:
                return;
            case Node node:
                DestroyNode(node);
                break;
            case Component component:
                Lifecycle.Teardown(component);
                component.Node.Detach(component);
                break;
        }
    }

    private void DestroyNode(Node node)
    {
        if (node.IsDestroyed)
        {
            return;
        }

        TeardownTree(node);
        node.DetachFromHierarchy();
        MarkDestroyed(node);
    }

    private void TeardownTree(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Lifecycle.Teardown(components[i]);
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            TeardownTree(node.GetChild(i));
        }
    }

    private static void MarkDestroyed(Node node)
    {
        node.IsDestroyed = true;
        for (var i = 0; i < node.ChildCount; i++)
        {
            MarkDestroyed(node.GetChild(i));
        }
    }

    private void FlushDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].At <= Clock.Time)
                {
                    Destroy(delayedDestroys[i].Target);
                    delayedDestroys.RemoveAt(i);
                }
            }
        }

        for (var i = 0; i < destroyQueue.Count; i++)
        {
            DestroyImmediate(destroyQueue[i]);
        }

        destroyQueue.Clear();
    }

    /// <summary>The first active component of T in the loaded scenes, the persistent scene included.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        var found = FindIn(Scenes.Persistent);
        for (var s = 0; found is null && s < Scenes.Loaded.Count; s++)
        {
            found = FindIn(Scenes.Loaded[s]);
        }

        return found;

        static T? FindIn(Scene scene)
        {
            for (var r = 0; r < scene.Roots.Count; r++)
            {
                var match = scene.Roots[r].GetComponentInChildren<T>();
                if (match is not null)
                {
                    return match;
                }
            }

            return null;
        }
    }

    // ---- the app's notices ----

    public void NotifyPause(bool paused)
    {
        Tap?.Noticed(AppNotice.Pause, paused);
        using var entered = Enter();
        foreach (var component in Lifecycle.CollectAwake(AllScenes()))
        {
            Lifecycle.Call(component, ComponentCallback.OnApplicationPause, paused);
        }
    }

    public void NotifyFocus(bool focused)
    {
        Tap?.Noticed(AppNotice.Focus, focused);
        using var entered = Enter();
        foreach (var component in Lifecycle.CollectAwake(AllScenes()))
        {
            Lifecycle.Call(component, ComponentCallback.OnApplicationFocus, focused);
        }
    }

    /// <summary>The app is about to quit: the quit notices run, then every scene is torn down.</summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }

        Current = this;
        IsQuitting = true;
        Quitting?.Invoke();
        foreach (var component in Lifecycle.CollectAwake(AllScenes()))
        {
            Lifecycle.Call(component, ComponentCallback.OnApplicationQuit);
        }

        Scenes.TeardownAll();
    }

    private List<Scene> AllScenes()
    {
        var all = new List<Scene>(Scenes.Loaded.Count + 1) { Scenes.Persistent };
        all.AddRange(Scenes.Loaded);
        return all;
    }

    public void Dispose()
    {
        Quit();
        if (Current == this)
        {
            Current = null;
        }
    }

    private static class SystemSlot<T>
        where T : class
    {
        public static readonly WorldSlot<T> Slot = new();
    }

    /// <summary>The scope of <see cref="Enter"/>; a struct, so entering allocates nothing.</summary>
    internal readonly ref struct Entered
    {
        private readonly World? previous;

        public Entered(World? previous)
        {
            this.previous = previous;
        }

        public void Dispose() => current = previous;
    }
}
