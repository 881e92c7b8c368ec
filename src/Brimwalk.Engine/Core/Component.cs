using System.Collections;

namespace Brimwalk.Engine.Core;

/// <summary>
/// Behaviour attached to a node. The engine calls the lifecycle methods in this order:
/// Awake when the node first becomes active, OnEnable / OnDisable as it is enabled and disabled,
/// Start before its first Update, Update and LateUpdate every frame, OnDestroy when destroyed;
/// and OnApplicationPause, OnApplicationFocus and OnApplicationQuit for the app's notices.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;

    public Node Node { get; internal set; } = null!;

    public string Name => Node.Name;

    /// <summary>
    /// The world the component lives in, through its scene; a component of a template (which never runs)
    /// has no scene and answers with the world of this thread.
    /// </summary>
    public World World => Node?.Scene?.World ?? World.Require();

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            Node?.FlagSubtreeChanged();
            Node?.Scene?.World.Lifecycle.Refresh(this);
        }
    }

    public bool IsActiveAndEnabled => IsRunning;

    /// <summary>True once the component's code has thrown in a lenient world; it was switched off and named in the log then.</summary>
    public bool HasFaulted { get; internal set; }

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsRunning { get; set; }

    internal int FrameSlot { get; set; } = -1;

    internal bool StartQueued { get; set; }

    /// <summary>Sets the enabled flag of a clone before it is attached, without lifecycle calls.</summary>
    internal bool EnabledSilently
    {
        set => enabled = value;
    }

    public T? GetComponent<T>()
        where T : class => Node.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Node.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => Node.GetComponentInParent<T>(includeInactive);

    /// <summary>Starts an iterator routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(routine, this);

    public void StopRoutine(Routine? routine) => RunningWorld?.Routines.Stop(routine);

    public void StopAllRoutines() => RunningWorld?.Routines.StopAll(this);

    // The world to tidy up in: a component being taken down after its world stopped has nothing left to stop.
    private World? RunningWorld => Node?.Scene?.World ?? World.Current;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnGui()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    public override string ToString() => $"{Node?.Name} ({GetType().Name})";
}
