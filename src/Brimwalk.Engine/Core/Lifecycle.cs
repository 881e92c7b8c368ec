/*
 * Turns what a node and its component ask for (active, enabled, not being destroyed) into the
 * matching callbacks. Both Refresh methods pass through Holds, which may drop or queue the node,
 * and then Apply, which compares the wanted state with IsAwake and IsRunning and calls only for a
 * difference, so repeating a refresh is harmless. Apply also fills the start queue and the
 * per-callback lists that RunStarts, RunUpdates, RunLateUpdates and RunGui walk. Those lists skip
 * a component until RunStarts has started it. Callbacks can re-enter this class, so state flags
 * are set before the call they describe.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brimwalk.Engine.Core;

/// <summary>
/// Brings components into the state their node and enabled flag ask for (awake, enabled, started)
/// and keeps the lists of components the frame loop calls.
/// </summary>
public sealed class Lifecycle
{
    // Shared by every world: a type's hooks never change. Read on every enable and disable, so read without a lock.
    private static readonly ConcurrentDictionary<Type, FrameHooks> HooksByType = new();

    private readonly World world;
    private readonly List<Component> startQueue = new();
    /// <summary>
    /// A component that stops leaves null in these three lists instead of being removed, so a pass
    /// under way keeps its indexes; Compact closes the gaps later.
    /// </summary>
    private readonly List<Component?> updaters = new();
    private readonly List<Component?> lateUpdaters = new();
    private readonly List<Component?> guiDrawers = new();
    private int deferDepth;
    /// <summary>
    /// Index in deferred where the current outermost batch begins. It is above zero when a batch
    /// opens while an earlier one is still being woken.
    /// </summary>
    private int deferStart;
    private readonly List<Node> deferred = new();
    /// <summary>
    /// Nulls across all three lists together: stopping a component that has both Update and
    /// LateUpdate adds two.
    /// </summary>
    private int holes;

    internal Lifecycle(World world)
    {
        this.world = world;
    }

    [Flags]
    private enum FrameHooks
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        Gui = 4,
    }

    /// <summary>Components in a live scene, running or not; used for the app's notices.</summary>
    internal int RunningCount { get; private set; }

    /// <summary>Holds back Awake and OnEnable until a whole tree has been built and wired (a scene or a clone).</summary>
    internal void BeginDefer()
    {
        // Calls nest and must be paired with EndDefer; only the outermost pair marks a batch and
        // wakes it.
        if (deferDepth++ == 0)
        {
            deferStart = deferred.Count;
        }
    }

    internal void EndDefer()
    {
        deferDepth--;
        if (deferDepth > 0)
        {
            return;
        }

        // Nodes are woken in the order they were built, parents before their children. An Awake
        // that builds a tree of its own wakes that tree at once and leaves the rest of this batch alone.
        var start = deferStart;
        for (var i = start; i < deferred.Count; i++)
        {
            Refresh(deferred[i], stoppedByDeactivation: false);
        }

        deferred.RemoveRange(start, deferred.Count - start);
    }

    internal void Refresh(Node node, bool stoppedByDeactivation)
    {
        // A held node gets no callbacks now; if it was queued, EndDefer refreshes it later from
        // its state at that time.
        if (Holds(node))
        {
            return;
        }

        var components = node.Components;
        // The count is read on each pass because an Awake here may add a sibling. That sibling was
        // already brought up to date by its own Refresh, so meeting it again changes nothing.
        for (var i = 0; i < components.Count; i++)
        {
            Apply(node, components[i], stoppedByDeactivation);
        }
    }

    /// <summary>Brings one component up to date after it was attached or switched, leaving its siblings as they are.</summary>
    internal void Refresh(Component component)
    {
        if (!Holds(component.Node))
        {
            Apply(component.Node, component, stoppedByDeactivation: false);
        }
    }

    private bool Holds(Node node)
    {
        // The template test must come first: a template has no scene, and the last test reads it.
        if (node.IsTemplate || node.IsDestroyed || node.Scene!.HoldsBack)
        {
            return true;
        }

        if (deferDepth > 0)
        {
            // A node may be queued several times, once per attached component for instance; the
            // later refreshes find nothing left to do.
            deferred.Add(node);
            return true;
        }

        return false;
    }

    private void Apply(Node node, Component component, bool stoppedByDeactivation)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        var live = node.ActiveInHierarchy && !node.IsDestroyPending;
        if (live && !component.IsAwake)
        {
            // Set before the call, so an Awake that switches Enabled and so comes back here does
            // not run twice.
            component.IsAwake = true;
            Call(component, ComponentCallback.Awake);
            // Awake may have deactivated its node or destroyed the component, and then OnEnable
            // must not follow.
            if (!node.ActiveInHierarchy || component.IsDestroyed)
            {
                return;
            }
        }

        // Enabled is read after Awake, so a component that switched itself off there, or was
        // switched off for throwing, is not enabled.
        var shouldRun = live && component.Enabled && !component.IsDestroyPending && node.ActiveInHierarchy;
        if (shouldRun && !component.IsRunning)
        {
            // Marked running and listed before OnEnable, so that an OnEnable which disables its
            // own component finds an entry to take out and gets its OnDisable.
            component.IsRunning = true;
            AddToFrame(component);
            // Start comes once in a lifetime. A component enabled, disabled and enabled again
            // before RunStarts is queued once.
            if (!component.IsStarted && !component.StartQueued)
            {
                component.StartQueued = true;
                startQueue.Add(component);
            }

            Call(component, ComponentCallback.OnEnable);
        }
        else if (!shouldRun && component.IsRunning)
        {
            component.IsRunning = false;
            RemoveFromFrame(component);
            Call(component, ComponentCallback.OnDisable);
        }

        // Routines end when the node is deactivated, but not when only the component's Enabled
        // flag is cleared. The node is tested again because OnDisable may have reactivated it.
        if (stoppedByDeactivation && !node.ActiveInHierarchy)
        {
            world.Routines.StopAll(component);
        }
    }

    internal void RunStarts()
    {
        // The queue may grow during the loop: a component enabled by another's Start is started in
        // this same pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var component = startQueue[i];
            // Cleared even when the component is skipped, so one that is disabled now can queue
            // again when it is next enabled.
            component.StartQueued = false;
            if (component.IsRunning && !component.IsStarted && !component.IsDestroyed)
            {
                component.IsStarted = true;
                world.Probe?.Enter(FrameStage.Start, component);
                Call(component, ComponentCallback.Start);
            }
        }

        startQueue.Clear();
    }

    internal void RunUpdates() => RunList(updaters, ComponentCallback.Update);

    internal void RunLateUpdates() => RunList(lateUpdaters, ComponentCallback.LateUpdate);

    internal void RunGui() => RunList(guiDrawers, ComponentCallback.OnGui);

    private void RunList(List<Component?> list, ComponentCallback callback)
    {
        // The count is fixed up front, so components added during the pass wait for the next one.
        // Compact must not run meanwhile, or the index could pass the end of the shortened list.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (component is null || !component.IsStarted || !component.IsRunning)
            {
                continue;
            }

            world.Probe?.Enter(StageOf(callback), component);
            Call(component, callback);
        }
    }

    /// <summary>
    /// Runs one callback of a component as the world's error policy asks: in a lenient world a throw
    /// switches the component off and the frame goes on; in a strict one it leaves the frame.
    /// </summary>
    internal void Call(Component component, ComponentCallback callback, bool flag = false)
    {
        var faults = world.Faults;
        // Callbacks nest, as when an Awake adds a component that wakes at once, so the outer
        // component is put back afterwards.
        var previous = faults.Running;
        faults.Running = component;
        try
        {
            Invoke(component, callback, flag);
        }
        catch (Exception error) when (faults.Catches)
        {
            // Reporting disables the component, which may call its OnDisable through here again.
            // If that throws too, Enabled is already false and the fault already logged, so it
            // goes no deeper.
            faults.Report(component, callback, error);
        }
        finally
        {
            faults.Running = previous;
        }
    }

    private static void Invoke(Component component, ComponentCallback callback, bool flag)
    {
        switch (callback)
        {
            case ComponentCallback.Awake:
                component.Awake();
                break;
            case ComponentCallback.OnEnable:
                component.OnEnable();
                break;
            case ComponentCallback.Start:
                component.Start();
                break;
            case ComponentCallback.Update:
                component.Update();
                break;
            case ComponentCallback.LateUpdate:
                component.LateUpdate();
                break;
            case ComponentCallback.OnGui:
                component.OnGui();
                break;
            case ComponentCallback.OnDisable:
                component.OnDisable();
                break;
            case ComponentCallback.OnDestroy:
                component.OnDestroy();
                break;
            case ComponentCallback.OnApplicationPause:
                component.OnApplicationPause(flag);
                break;
            case ComponentCallback.OnApplicationFocus:
                component.OnApplicationFocus(flag);
                break;
            case ComponentCallback.OnApplicationQuit:
                component.OnApplicationQuit();
                break;
            default:
                // Kinds such as Routine or Click have no method on the component. This throw is
                // inside Call's try, so a lenient world reports it as the component's fault.
                throw new ArgumentOutOfRangeException(nameof(callback), callback, "Not a callback of the component itself.");
        }
    }

    private static FrameStage StageOf(ComponentCallback callback) => callback switch
    {
        ComponentCallback.Update => FrameStage.Update,
        ComponentCallback.LateUpdate => FrameStage.LateUpdate,
        _ => FrameStage.Gui,
    };

    /// <summary>Closes the gaps that disabled components left in the frame lists.</summary>
    internal void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        CompactList(updaters);
        CompactList(lateUpdaters);
        CompactList(guiDrawers);
        holes = 0;
    }

    private static void CompactList(List<Component?> list)
    {
        // Slides survivors down in order: A, null, B becomes A, B, B with write at 2, and the last
        // entry is then cut off.
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var component = list[read];
            if (component is not null)
            {
                list[write++] = component;
            }
        }

        list.RemoveRange(write, list.Count - write);
    }

    private void AddToFrame(Component component)
    {
        // Counts running components, including those with no per-frame method. Callers flip
        // IsRunning just before adding or removing, which keeps the two in step.
        RunningCount++;
        var hooks = HooksOf(component.GetType());
        if ((hooks & FrameHooks.Update) != 0)
        {
            updaters.Add(component);
        }

        if ((hooks & FrameHooks.LateUpdate) != 0)
        {
            lateUpdaters.Add(component);
        }

        if ((hooks & FrameHooks.Gui) != 0)
        {
            guiDrawers.Add(component);
        }
    }

    private void RemoveFromFrame(Component component)
    {
        RunningCount--;
        var hooks = HooksOf(component.GetType());
        if ((hooks & FrameHooks.Update) != 0)
        {
            Clear(updaters, component);
        }

        if ((hooks & FrameHooks.LateUpdate) != 0)
        {
            Clear(lateUpdaters, component);
        }

        if ((hooks & FrameHooks.Gui) != 0)
        {
            Clear(guiDrawers, component);
        }
    }

    private void Clear(List<Component?> list, Component component)
    {
        var index = list.IndexOf(component);
        if (index >= 0)
        {
            list[index] = null;
            holes++;
        }
    }

    /// <summary>Tears a component down: OnDisable if it was running, OnDestroy if it ever woke.</summary>
    internal void Teardown(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.IsRunning)
        {
            component.IsRunning = false;
            RemoveFromFrame(component);
            Call(component, ComponentCallback.OnDisable);
        }

        // After OnDisable, so routines started there are stopped as well.
        world.Routines.StopAll(component);
        // A component whose node was never active has had no Awake and gets no OnDestroy.
        if (component.IsAwake)
        {
            Call(component, ComponentCallback.OnDestroy);
        }

        component.IsDestroyed = true;
    }

    /// <summary>Every component that is awake in a live scene, for the pause, focus and quit notices.</summary>
    internal List<Component> CollectAwake(IReadOnlyList<Scene> scenes)
    {
        // A fresh list, so a caller can run callbacks that change the scenes while going through
        // it.
        var scratch = new List<Component>();
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                Collect(roots[r], scratch);
            }
        }

        return scratch;
    }

    private static void Collect(Node node, List<Component> scratch)
    {
        // Nothing below an inactive node is active either, so the whole subtree is skipped.
        // Disabled components on active nodes are still collected once awake.
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsAwake && !components[i].IsDestroyed)
            {
                scratch.Add(components[i]);
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i), scratch);
        }
    }

    /// <summary>
    /// Reflection runs when a type is first met. Threads racing on the same type may both work it
    /// out, with equal results.
    /// </summary>
    private static FrameHooks HooksOf(Type type) => HooksByType.GetOrAdd(type, static type =>
    {
        var hooks = FrameHooks.None;
        if (Overrides(type, nameof(Component.Update)))
        {
            hooks |= FrameHooks.Update;
        }

        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            hooks |= FrameHooks.LateUpdate;
        }

        if (Overrides(type, nameof(Component.OnGui)))
        {
            hooks |= FrameHooks.Gui;
        }

        return hooks;
    });

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An inherited method is declared by the same type as its base definition, so it does not
        // count; an override in any class between does. A method that merely hides the base one is
        // its own base definition and is not counted either.
        return info is not null && info.GetBaseDefinition().DeclaringType != info.DeclaringType;
    }
}
