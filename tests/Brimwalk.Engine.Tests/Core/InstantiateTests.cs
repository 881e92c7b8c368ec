/*
 * Checks how World.Instantiate copies templates and live nodes: the tree, the authored fields, the
 * references and the order of waking. Most tests build a template with BuildTemplate, whose nodes
 * stay asleep and outside the scenes, then clone it and compare the clone with its source. Rig and
 * Part record what they saw when they woke, and probes write their callbacks to the shared
 * journal. Only fields marked Authored are carried over; the others keep what the clone's own
 * constructor gave them.
 */
using System.Numerics;

namespace Brimwalk.Engine.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly Journal journal = new();

    public InstantiateTests()
    {
        host = new HeadlessHost(world);
    }

    public void Dispose() => host.Dispose();

    /// <summary>A body with a head and a hidden tail; the rig points at its own parts and at a node outside it.</summary>
    private Node BuildCreature(Node outside)
    {
        return world.BuildTemplate(() =>
        {
            var body = new Node("body") { Tag = "Player", Layer = 9, LocalPosition = new Vector3(1, 2, 3) };
            var head = new Node("head") { LocalPosition = new Vector3(0, 1, 0), LocalRotation = Rotations.Euler(0, 45, 0) };
            var tail = new Node("tail") { LocalScale = new Vector3(2, 2, 2) };
            head.SetParent(body, worldPositionStays: false);
            tail.SetParent(body, worldPositionStays: false);
            // Makes the tail sleep in each clone as well, so its Part wakes only once a test
            // activates the node.
            tail.SetActive(false);
            var headPart = head.AddComponent<Part>(p => p.strength = 4);
            var tailPart = tail.AddComponent<Part>(p => p.strength = 6);
            // Added last, because the rig needs the parts created above.
            body.AddComponent<Rig>(r =>
            {
                r.speed = 2.5f;
                r.title = "snake";
                r.head = head;
                r.headPart = headPart;
                r.outside = outside;
                r.parts = new[] { headPart, tailPart };
                // Mixes inside and outside nodes in one list, so remapping has to be decided for
                // each element.
                r.nodes = new List<Node> { tail, outside, head };
                r.offsets = new[] { 1f, 2f };
                r.curve = Curve.Linear(0, 0, 1, 10);
                // Not an authored field: 99 must stay behind on the template.
                r.state = 99;
            });
            return body;
        });
    }

    [Fact]
    public void Clone_copies_the_tree_with_its_poses_and_flags()
    {
        var template = BuildCreature(new Node("road"));

        var clone = world.Instantiate(template);

        Assert.Equal("body(Clone)", clone.Name);
        Assert.Equal(new[] { "head", "tail" }, clone.Children.Select(c => c.Name));
        Assert.Equal(("Player", 9), (clone.Tag, clone.Layer));
        Approx.Equal(new Vector3(1, 2, 3), clone.Position);
        // The head's local (0, 1, 0) added to the body's (1, 2, 3); the body is neither turned nor
        // scaled.
        Approx.Equal(new Vector3(1, 3, 3), clone.GetChild(0).Position);
        Approx.SameRotation(Rotations.Euler(0, 45, 0), clone.GetChild(0).Rotation);
        Assert.Equal(new Vector3(2, 2, 2), clone.GetChild(1).LocalScale);
        Assert.False(clone.GetChild(1).ActiveSelf);
        // The template is in no scene, so the clone has to be entered in the active one, along
        // with its children, even the inactive tail.
        Assert.Same(world.Scenes.ActiveScene, clone.Scene);
        Assert.Same(world.Scenes.ActiveScene, clone.GetChild(1).Scene);
        Assert.NotSame(template.GetChild(0), clone.GetChild(0));
    }

    [Fact]
    public void References_inside_the_copy_are_remapped_and_outside_ones_kept()
    {
        var road = new Node("road");
        var template = BuildCreature(road);

        var clone = world.Instantiate(template);
        var rig = clone.GetComponent<Rig>()!;
        var head = clone.GetChild(0);
        var tail = clone.GetChild(1);

        Assert.Same(head, rig.head);
        Assert.Same(head.GetComponent<Part>(), rig.headPart);
        // The road is not part of the copied tree, so the clone shares it with the template
        // instead of getting a copy.
        Assert.Same(road, rig.outside);
        Assert.Equal(new[] { head.GetComponent<Part>(), tail.GetComponent<Part>() }, rig.parts);
        Assert.Equal(new[] { tail, road, head }, rig.nodes);
        // The strengths tell the two parts apart and show that the array kept its order.
        Assert.Equal(4, rig.parts[0].strength);
        Assert.Equal(6, rig.parts[1].strength);
    }

    [Fact]
    public void Authored_values_are_copied_and_owned_by_the_clone()
    {
        var template = BuildCreature(new Node("road"));
        var source = template.GetComponent<Rig>()!;

        var rig = world.Instantiate(template).GetComponent<Rig>()!;
        // Changes the clone's array and list, so that a collection shared with the template would
        // show up in the source below.
        rig.offsets[0] = 50f;
        rig.nodes.Clear();

        Assert.Equal(2.5f, rig.speed);
        Assert.Equal("snake", rig.title);
        // The curve runs from 0 to 10 over 0 to 1, so its value at 1 shows that the keys were
        // copied, while the next assert shows that the object was not shared.
        Assert.Equal(10f, rig.curve.Evaluate(1f));
        Assert.NotSame(source.curve, rig.curve);
        Assert.Equal(1f, source.offsets[0]);
        Assert.Equal(3, source.nodes.Count);
        Assert.NotSame(source.parts, rig.parts);
    }

    [Fact]
    public void Run_time_fields_start_at_their_constructor_values()
    {
        var template = BuildCreature(new Node("road"));

        var rig = world.Instantiate(template).GetComponent<Rig>()!;

        // The 7 comes from Rig's field initialiser, not the 99 set on the template.
        Assert.Equal(7, rig.state);
        Assert.NotSame(template.GetComponent<Rig>()!.seen, rig.seen);
    }

    [Fact]
    public void Clone_wakes_after_every_field_is_copied_and_its_inactive_part_sleeps()
    {
        var template = BuildCreature(new Node("road"));

        var rig = world.Instantiate(template).GetComponent<Rig>()!;
        var tailPart = rig.parts[1];

        // Awake could name the head, the tail and the road, so all references were in place by
        // then. The tail's strength is readable although its Part still sleeps, since copying does
        // not depend on waking.
        Assert.Equal(new[] { "awake head 4 tail 6 outside road", "enable head 4" }, rig.seen);
        Assert.True(rig.parts[0].woke);
        Assert.False(tailPart.woke);

        tailPart.Node.SetActive(true);
        Assert.True(tailPart.woke);
    }

    [Fact]
    public void Template_never_runs_and_is_in_no_scene()
    {
        var template = world.BuildTemplate(() =>
        {
            var t = new Node("t");
            t.AddProbe(journal, "template");
            return t;
        });
        // Three frames in which a live probe would have written Start, Update and LateUpdate
        // lines.
        host.Frames(3);

        Assert.Empty(journal.Lines);
        Assert.True(template.IsTemplate);
        Assert.Null(world.FindObjectOfType<Probe>());

        var clone = world.Instantiate(template);
        var probe = clone.GetComponent<Probe>()!;
        // The clone wakes inside Instantiate, still carrying the copied label, so its first two
        // lines read "template". Only what happens after this line is written as "clone".
        probe.label = "clone";
        host.Frames(1);

        Assert.Equal(new[] { "template.Awake", "template.OnEnable", "clone.Start", "clone.Update", "clone.LateUpdate" }, journal.Lines);
        Assert.Same(probe, world.FindObjectOfType<Probe>());
        Assert.False(template.GetComponent<Probe>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void Disabled_component_is_cloned_disabled()
    {
        var template = world.BuildTemplate(() =>
        {
            var t = new Node("t");
            t.AddProbe(journal, "p", enabled: false);
            return t;
        });

        var probe = world.Instantiate(template).GetComponent<Probe>()!;

        Assert.False(probe.Enabled);
        // The node is active, so the probe wakes, but no OnEnable follows for a disabled
        // component.
        Assert.Equal(new[] { "p.Awake" }, journal.Lines);
    }

    [Fact]
    public void Clone_wakes_parents_before_children()
    {
        var template = world.BuildTemplate(() =>
        {
            var root = new Node("root");
            var child = new Node("child");
            var grandchild = new Node("grandchild");
            child.SetParent(root);
            grandchild.SetParent(child);
            // The probes are added from the deepest node up, so the expected order can come only
            // from the tree, not from the order of adding.
            grandchild.AddProbe(journal, "grandchild");
            child.AddProbe(journal, "child");
            root.AddProbe(journal, "root");
            return root;
        });
        var parent = new Node("parent");

        world.Instantiate(template, parent);

        Assert.Equal(
            new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable", "grandchild.Awake", "grandchild.OnEnable" },
            journal.Lines);
    }

    [Fact]
    public void Clone_under_a_parent_keeps_the_template_pose_as_its_local_pose()
    {
        var template = world.BuildTemplate(() => new Node("t") { LocalPosition = new Vector3(0, 0, 2), LocalRotation = Rotations.Euler(0, 90, 0) });
        // A turned and shifted parent, so that keeping the local pose and keeping the world pose
        // give different results.
        var parent = new Node("parent") { LocalPosition = new Vector3(10, 0, 0), LocalRotation = Rotations.Euler(0, 90, 0) };

        var clone = world.Instantiate(template, parent);

        Assert.Same(parent, clone.Parent);
        Approx.Equal(new Vector3(0, 0, 2), clone.LocalPosition);
        // The parent's quarter turn sends the local (0, 0, 2) to (2, 0, 0), and its position adds
        // 10 to x. Two quarter turns make a half turn, so the clone faces the opposite way along
        // Z.
        Approx.Equal(new Vector3(12, 0, 0), clone.Position);
        Approx.Equal(-Vector3.UnitZ, clone.Forward);
    }

    [Fact]
    public void Clone_of_a_live_node_and_of_one_of_its_components()
    {
        var original = new Node("original");
        var extra = new Node("extra");
        extra.SetParent(original);
        original.AddComponent<Part>(p => p.strength = 1);
        // The second Part on the node: the call has to return the copy of this one, with strength
        // 2, and not the first Part it meets.
        var second = original.AddComponent<Part>(p => p.strength = 2);

        var copy = world.Instantiate(second);

        Assert.NotSame(second, copy);
        Assert.Equal(2, copy.strength);
        Assert.Equal("original(Clone)", copy.Node.Name);
        Assert.Equal("extra", copy.Node.GetChild(0).Name);
        // Since woke is not authored, the true value comes from the copy's own Awake and not from
        // the original.
        Assert.True(copy.woke);
    }

    [Fact]
    public void Clone_under_a_template_is_a_template()
    {
        var template = world.BuildTemplate(() =>
        {
            var t = new Node("t");
            t.AddProbe(journal, "p");
            return t;
        });
        var holder = world.BuildTemplate(() => new Node("holder"));

        // Taking a template as parent keeps the clone a template too, so its probe must not wake.
        var clone = world.Instantiate(template, holder);

        Assert.True(clone.IsTemplate);
        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void Destroyed_node_cannot_be_cloned()
    {
        var node = new Node("gone");
        // Destroyed at once, so the node is already gone when Instantiate is asked to copy it.
        world.DestroyImmediate(node);

        Assert.Throws<ArgumentException>(() => world.Instantiate(node));
    }

    private sealed class Part : Component
    {
        [Authored]
        public int strength;

        public bool woke;

        protected internal override void Awake() => woke = true;
    }

    /// <summary>
    /// The authored fields cover the kinds that copying must handle: plain values, text, nodes,
    /// components, arrays, lists and a curve. The fields state and seen carry no mark and serve as
    /// the counter-example.
    /// </summary>
    private sealed class Rig : Component
    {
        [Authored]
        public float speed;

        [Authored]
        public string title = "";

        [Authored]
        public Node head = null!;

        [Authored]
        public Part headPart = null!;

        [Authored]
        public Node outside = null!;

        [Authored]
        public Part[] parts = Array.Empty<Part>();

        [Authored]
        public List<Node> nodes = new();

        [Authored]
        public float[] offsets = Array.Empty<float>();

        [Authored]
        public Curve curve = new();

        public int state = 7;

        public List<string> seen = new();

        /// <summary>
        /// Reads through the copied references, so waking before the fields are filled would throw
        /// here on the null head or the empty parts array.
        /// </summary>
        protected internal override void Awake()
            => seen.Add($"awake {head.Name} {headPart.strength} {parts[1].Node.Name} {parts[1].strength} outside {outside.Name}");

        protected internal override void OnEnable() => seen.Add($"enable {head.Name} {parts[0].strength}");
    }
}
