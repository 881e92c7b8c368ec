/*
 * Pins down when components get Awake, OnEnable, Start, Update, LateUpdate, OnDisable and
 * OnDestroy as nodes are built, moved, switched on and off, copied and destroyed. Probes write the
 * calls they get as "name.Call" lines to a shared journal, a headless host runs the frames, and
 * the expected lists fix the exact order. Nodes are made without naming a world, so they join the
 * one the fixture created. Small private components supply what a probe does not: code run inside
 * Update or Awake, and a routine that counts its resumes.
 */
using System.Collections;

namespace Brimwalk.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// Must exist before the host, which takes it, and before the first node: creating a world
    /// makes it current on this thread, and new nodes join the current world.
    /// </summary>
    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly Journal journal = new();

    public LifecycleTests()
    {
        host = new HeadlessHost(world);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Calls_come_in_order_from_creation_to_destruction()
    {
        var node = new Node("n");
        node.AddProbe(journal, "p");
        // Adding a component to an active node wakes and enables it on the spot, before a frame
        // has run. Start waits for the next frame.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal.Lines);

        host.Frames(2);
        world.Destroy(node);
        // Destroy only queues the node. The third frame still gives it Update and LateUpdate
        // before tearing it down, so 2 + 1 frames leave three Update pairs in the journal.
        Assert.False(node.IsDestroyed);
        host.Frames(1);

        Assert.Equal(
            new[]
            {
                "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate", "p.Update", "p.LateUpdate",
                "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy",
            },
            journal.Lines);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void A_tree_built_in_the_staging_scene_sleeps_until_it_moves_into_a_running_scene()
    {
        var staged = world.BuildIn(world.Scenes.Staging, () =>
        {
            var root = new Node("staged");
            root.AddProbe(journal, "root");
            new Node("child").SetParent(root);
            root.GetChild(0).AddProbe(journal, "child");
            return root;
        });
        host.Frames(3);

        // Three frames have passed and nothing woke, although the nodes and probes are there to be
        // found, as the next two checks show.
        Assert.Empty(journal.Lines);
        Assert.Equal(world.Scenes.Staging, staged.GetChild(0).Scene);
        Assert.Equal(2, staged.GetComponentsInChildren<Probe>().Count);

        var run = new Node("run");
        // Reparenting under a node of the running scene takes the whole subtree into that scene
        // and wakes it within this call, each node's Awake and OnEnable together and the parent
        // before its child.
        staged.SetParent(run);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, journal.Lines);
        host.Frames(1);
        // Within a frame the calls go phase by phase: Start for both, then Update for both, then
        // LateUpdate for both, the parent first in each.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable", "root.Start", "child.Start", "root.Update", "child.Update", "root.LateUpdate", "child.LateUpdate" }, journal.Lines);
        Assert.Equal(run.Scene, staged.GetChild(0).Scene);
    }

    [Fact]
    public void Component_made_during_Update_starts_next_frame()
    {
        var node = new Node("n");
        node.AddComponent<Hook>(h => h.onUpdate = () =>
        {
            // The count is already 1 during the first frame's Update, so this fires in the second
            // frame. Without the test a new node would be made every frame.
            if (world.Clock.FrameCount == 2)
            {
                new Node("late").AddProbe(journal, "late");
            }
        });

        host.Frames(2);
        // The new probe wakes inside the running Update but gets no Start, Update or LateUpdate in
        // that same frame.
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, journal.Lines);

        host.Frames(1);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate" }, journal.Lines);
    }

    [Fact]
    public void Disabled_component_wakes_but_is_not_enabled_until_asked()
    {
        var probe = new Node("n").AddProbe(journal, "p", enabled: false);
        host.Frames(2);
        Assert.Equal(new[] { "p.Awake" }, journal.Lines);
        Assert.False(probe.IsActiveAndEnabled);

        probe.Enabled = true;
        // Setting Enabled calls OnEnable straight away. Awake is not repeated, since it ran when
        // the disabled component was added.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal.Lines);
        host.Frames(1);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, journal.Lines);
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void Component_switched_off_before_its_first_frame_starts_when_switched_on_again()
    {
        var probe = new Node("n").AddProbe(journal, "p");
        probe.Enabled = false;
        // This frame passes with the probe off, so its Start stays owed and comes in the frame
        // after it is enabled again.
        host.Frames(1);
        probe.Enabled = true;
        host.Frames(1);

        // Transitions leaves out the Update and LateUpdate lines, so only changes of state are
        // compared.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable", "p.Start" }, journal.Transitions());
    }

    [Fact]
    public void Node_made_inactive_wakes_when_activated()
    {
        var parent = new Node("parent");
        parent.SetActive(false);
        var child = new Node("child");
        child.SetParent(parent);
        child.AddProbe(journal, "c");
        // The parent's probe is added after the child's on purpose: the expected order shows that
        // waking follows the hierarchy, parent first, and not the order of adding.
        parent.AddProbe(journal, "p");
        host.Frames(1);
        Assert.Empty(journal.Lines);
        // The child's own switch is still on; it is inactive only through its parent.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        host.Frames(1);

        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable", "p.Start", "c.Start" }, journal.Transitions());
    }

    [Fact]
    public void Deactivating_a_node_disables_its_subtree_and_stops_its_routines()
    {
        var parent = new Node("parent");
        var child = new Node("child");
        child.SetParent(parent);
        var counter = child.AddComponent<Counter>();
        child.AddProbe(journal, "c");
        counter.StartRoutine(counter.CountFrames());
        host.Frames(2);
        Assert.Equal(2, counter.steps);

        parent.SetActive(false);
        // SetActive(false) on the parent reaches the child's components at once, with no frame
        // needed.
        Assert.Equal("c.OnDisable", journal.Lines[^1]);
        host.Frames(3);
        parent.SetActive(true);
        host.Frames(3);

        // The routine was ended, not paused: it counted 2 before the switch-off, and three frames
        // off plus three frames on again add nothing. Awake and Start are likewise not repeated,
        // while OnEnable comes a second time.
        Assert.Equal(2, counter.steps);
        Assert.Equal(1, journal.Count("c.Awake"));
        Assert.Equal(1, journal.Count("c.Start"));
        Assert.Equal(2, journal.Count("c.OnEnable"));
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void Disabling_a_component_stops_its_Update_but_not_its_routines()
    {
        var counter = new Node("n").AddComponent<Counter>();
        counter.StartRoutine(counter.CountFrames());
        host.Frames(2);

        counter.Enabled = false;
        host.Frames(3);

        Assert.Equal(2, counter.updates);
        // Update stops at 2 when the component is disabled, but the routine is resumed in all 2 +
        // 3 frames. Only deactivating the node ends it.
        Assert.Equal(5, counter.steps);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_DestroyImmediate_does_not()
    {
        var late = new Node("late");
        var lateProbe = late.AddProbe(journal, "late");
        var now = new Node("now");
        now.AddProbe(journal, "now");
        var killer = new Node("killer").AddComponent<Hook>(h => h.onUpdate = () =>
        {
            if (world.Clock.FrameCount == 2)
            {
                world.Destroy(late);
                world.DestroyImmediate(now);
            }
        });
        host.Frames(1);
        // Drops the first frame's lines. Otherwise the "now.LateUpdate" from that frame would fail
        // the check that the line is absent.
        journal.Clear();
        host.Frames(1);

        Assert.True(now.IsDestroyed);
        Assert.True(late.IsDestroyed);
        Assert.True(lateProbe.IsDestroyed);
        Assert.False(lateProbe.Exists());
        Assert.Contains("late.LateUpdate", journal.Lines);
        Assert.DoesNotContain("now.LateUpdate", journal.Lines);
        // The immediate destroy finishes inside Update, so its OnDestroy comes before the same
        // frame's LateUpdate. The queued node still gets that LateUpdate and goes last.
        Assert.True(journal.Lines.ToList().IndexOf("now.OnDestroy") < journal.Lines.ToList().IndexOf("late.LateUpdate"));
        Assert.Equal("late.OnDestroy", journal.Lines[^1]);
        Assert.DoesNotContain(late, world.Scenes.ActiveScene.Roots);
        Assert.True(killer.Exists());
    }

    [Fact]
    public void Destroy_marks_the_object_pending_until_the_frame_ends()
    {
        var node = new Node("n");
        node.AddProbe(journal, "p");

        world.Destroy(node);
        // A second request for a pending object is harmless: OnDestroy is still counted once
        // below.
        world.Destroy(node);

        Assert.True(node.IsDestroyPending);
        // A pending object still counts as existing until the frame ends.
        Assert.True(node.Exists());
        host.Frames(1);
        Assert.Equal(1, journal.Count("p.OnDestroy"));
    }

    [Fact]
    public void Destroying_a_component_leaves_its_node()
    {
        var node = new Node("n");
        var probe = node.AddProbe(journal, "p");
        var counter = node.AddComponent<Counter>();

        world.Destroy(probe);
        host.Frames(1);

        Assert.False(node.IsDestroyed);
        Assert.Null(node.GetComponent<Probe>());
        Assert.Same(counter, node.GetComponent<Counter>());
        // The frame runs before the queued destroy is carried out, so the probe still gets its
        // Start although it was doomed before its first frame.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.OnDisable", "p.OnDestroy" }, journal.Transitions());
    }

    [Fact]
    public void Destroying_a_node_tears_down_its_children()
    {
        var parent = new Node("parent");
        var child = new Node("child");
        child.SetParent(parent);
        child.AddProbe(journal, "c");

        world.DestroyImmediate(parent);

        Assert.True(child.IsDestroyed);
        // No frame was run, so there is no Start between enabling and teardown.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.OnDisable", "c.OnDestroy" }, journal.Lines);
    }

    [Fact]
    public void Destroy_after_a_delay_of_game_time()
    {
        var node = new Node("n");
        world.Destroy(node, 0.5f);

        host.Seconds(0.45f);
        Assert.False(node.IsDestroyed);
        // The total is now 0.45 + 0.1 = 0.55 seconds, past the 0.5 delay.
        host.Seconds(0.1f);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void Component_that_never_woke_gets_no_OnDestroy()
    {
        var node = new Node("n");
        node.SetActive(false);
        node.AddProbe(journal, "p");

        world.DestroyImmediate(node);

        // A component added to an inactive node has not woken, and teardown calls are owed only to
        // one that has.
        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void Component_added_in_Awake_does_not_enable_its_host_early()
    {
        var node = new Node("n");
        node.AddComponent<Adder>(a => a.journal = journal);

        // The added probe wakes and is enabled in full inside the adder's Awake, yet the adder's
        // own OnEnable still waits until that Awake has returned.
        Assert.Equal(new[] { "adder.Awake.begin", "added.Awake", "added.OnEnable", "adder.Awake.end", "adder.OnEnable" }, journal.Lines);
    }

    /// <summary>
    /// The ways a spawner can come into being. The nesting of calls must be the same for each.
    /// </summary>
    public enum Making
    {
        Added,
        Cloned,
        SceneBuilt,
    }

    [Theory]
    [InlineData(Making.Added)]
    [InlineData(Making.Cloned)]
    [InlineData(Making.SceneBuilt)]
    public void Node_made_in_Awake_wakes_before_the_maker_is_enabled(Making making)
    {
        // Building a template wakes nothing, so the probe inside it writes no line until a copy is
        // made. That is why the expected list starts with the spawner.
        var template = world.BuildTemplate(() =>
        {
            var t = new Node("spawned");
            t.AddProbe(journal, "spawned");
            return t;
        });
        // The callback fills the fields before Awake runs, and Awake needs both of them.
        Action<Node> addSpawner = node => node.AddComponent<Spawner>(s =>
        {
            s.journal = journal;
            s.template = template;
        });
        switch (making)
        {
            case Making.Added:
                addSpawner(new Node("n"));
                break;
            case Making.Cloned:
                world.Instantiate(world.BuildTemplate(() =>
                {
                    var t = new Node("spawner");
                    addSpawner(t);
                    return t;
                }));
                break;
            default:
                world.Scenes.Register("Spawning", _ => addSpawner(new Node("n")));
                world.Scenes.LoadNow("Spawning");
                break;
        }

        Assert.Equal(
            new[] { "spawner.Awake.begin", "spawned.Awake", "spawned.OnEnable", "spawner.Awake.end", "spawner.OnEnable" },
            journal.Lines);
    }

    private sealed class Hook : Component
    {
        public Action? onUpdate;

        protected internal override void Update() => onUpdate?.Invoke();
    }

    private sealed class Counter : Component
    {
        public int steps;
        public int updates;

        /// <summary>
        /// Yields before counting, so the run up to the first yield adds nothing and each later
        /// resume adds one: two frames after the start give 2.
        /// </summary>
        public IEnumerator CountFrames()
        {
            while (true)
            {
                yield return null;
                steps++;
            }
        }

        protected internal override void Update() => updates++;
    }

    private sealed class Adder : Component
    {
        /// <summary>
        /// Has to be set in the AddComponent callback, because Awake writes to it before
        /// AddComponent returns.
        /// </summary>
        public Journal journal = null!;

        protected internal override void Awake()
        {
            journal.Note("adder.Awake.begin");
            Node.AddProbe(journal, "added");
            journal.Note("adder.Awake.end");
        }

        protected internal override void OnEnable() => journal.Note("adder.OnEnable");
    }

    private sealed class Spawner : Component
    {
        /// <summary>
        /// The cloned case copies this component from a template, and the copy's Awake needs both
        /// marked fields filled. Adder is not cloned here and has no such marks.
        /// </summary>
        [Authored]
        public Journal journal = null!;

        [Authored]
        public Node template = null!;

        protected internal override void Awake()
        {
            journal.Note("spawner.Awake.begin");
            World.Require().Instantiate(template);
            journal.Note("spawner.Awake.end");
        }

        protected internal override void OnEnable() => journal.Note("spawner.OnEnable");
    }
}
