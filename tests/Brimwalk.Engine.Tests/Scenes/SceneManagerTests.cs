/*
 * Drives a world's SceneManager through a headless host and checks when loads and unloads take
 * effect. The constructor registers five scenes, each building one root node with a journalling
 * probe, so tests can compare the list of loaded scenes with the calls their components received.
 * LoadNow acts at once; LoadAdditive, LoadReplacing, Unload and the Queue methods wait until
 * host.Frames starts the next frame, which is why many tests assert both before and after ticking.
 * Numbers passed to these methods are registration indexes, not positions in the Loaded list.
 */
namespace Brimwalk.Engine.Tests.Scenes;

public sealed class SceneManagerTests : IDisposable
{
    /// <summary>
    /// The order fixes the indexes the tests use: Gameplay 0, Home 1, Result 2, RewardSkin 3,
    /// ChestRoom 4. Reordering the names breaks calls such as Unload(1).
    /// </summary>
    private static readonly string[] Names = { "Gameplay", "Home", "Result", "RewardSkin", "ChestRoom" };

    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly Journal journal = new();
    private readonly SceneManager scenes;

    public SceneManagerTests()
    {
        host = new HeadlessHost(world);
        scenes = world.Scenes;
        foreach (var name in Names)
        {
            // The builder hands nothing back; a node created while a scene is being built joins
            // that scene by itself.
            scenes.Register(name, _ => new Node(name + "-root").AddProbe(journal, name));
        }
    }

    public void Dispose() => host.Dispose();

    private string[] LoadedNames() => scenes.Loaded.Select(s => s.Name).ToArray();

    [Fact]
    public void Scenes_are_registered_by_name_and_position()
    {
        Assert.Equal(5, scenes.RegisteredCount);
        Assert.Equal(2, scenes.IndexOf("Result"));
        Assert.Equal(-1, scenes.IndexOf("Nowhere"));
        // Register returns the index it assigned, here 5 because 0 to 4 are taken.
        Assert.Equal(5, scenes.Register("Extra", _ => { }));
        Assert.Throws<InvalidOperationException>(() => scenes.Register("Home", _ => { }));
        Assert.Throws<ArgumentException>(() => scenes.LoadAdditive("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => scenes.Unload(17));
        Assert.Throws<ArgumentOutOfRangeException>(() => scenes.LoadReplacing(-1));
    }

    [Fact]
    public void Load_started_during_a_frame_takes_effect_at_the_start_of_the_next()
    {
        scenes.LoadNow("Gameplay");
        SceneLoadRequest? request = null;
        var seen = new List<string>();
        var watcher = new Node("watcher");
        scenes.KeepAcrossLoads(watcher);
        watcher.AddComponent<Hook>(h =>
        {
            h.onUpdate = () =>
            {
                seen.Add($"update {world.Clock.FrameCount}: {scenes.LoadedCount}");
                if (world.Clock.FrameCount == 2)
                {
                    request = scenes.LoadAdditive("Home");
                }
            };
            h.onLateUpdate = () => seen.Add($"late {world.Clock.FrameCount}: {scenes.LoadedCount}");
        });

        host.Frames(3);

        // The load is requested in the Update of frame 2, yet LateUpdate of that frame still
        // counts one scene. Frame 3 sees two from its first Update on, so the count never changes
        // in the middle of a frame.
        Assert.Equal(
            new[] { "update 1: 1", "late 1: 1", "update 2: 1", "late 2: 1", "update 3: 2", "late 3: 2" },
            seen);
        Assert.True(request!.IsDone);
        Assert.Same(scenes.Loaded[1], request.Scene);
        Assert.Equal(new[] { "Gameplay", "Home" }, LoadedNames());
    }

    [Fact]
    public void Loaded_scene_starts_before_the_first_Update_of_its_frame()
    {
        scenes.LoadAdditive("Home");
        Assert.Equal(0, scenes.LoadedCount);

        host.Frames(1);

        Assert.Equal(new[] { "Home.Awake", "Home.OnEnable", "Home.Start", "Home.Update", "Home.LateUpdate" }, journal.Lines);
    }

    [Fact]
    public void Load_started_while_a_scene_loads_waits_for_the_next_frame()
    {
        var order = new List<string>();
        scenes.SceneLoaded += scene =>
        {
            order.Add($"{scene.Name} at {world.Clock.FrameCount}");
            if (scene.Name == "Gameplay")
            {
                // This request is made while frame 1 is still handling its loads. It is not added
                // to that batch, so Home arrives in frame 2.
                scenes.LoadAdditive("Home");
            }
        };

        scenes.LoadAdditive("Gameplay");
        host.Frames(2);

        Assert.Equal(new[] { "Gameplay at 1", "Home at 2" }, order);
    }

    [Fact]
    public void SceneLoaded_comes_after_the_scene_woke()
    {
        var awake = new List<bool>();
        // The flag is read inside the handler, so it records the probe's state at the moment of
        // the event and not after the frame.
        scenes.SceneLoaded += scene => awake.Add(scene.Roots[0].GetComponent<Probe>()!.IsActiveAndEnabled);

        scenes.LoadAdditive("Result");
        host.Frames(1);

        Assert.Equal(new[] { true }, awake);
        Assert.Equal(new[] { "Result.Awake", "Result.OnEnable" }, journal.Lines.Take(2));
    }

    [Fact]
    public void Builder_components_wake_after_the_whole_scene_is_built()
    {
        Finder? finder = null;
        var template = world.BuildTemplate(() =>
        {
            var t = new Node("cloned finder");
            t.AddComponent<Finder>();
            return t;
        });
        Node? clone = null;
        scenes.Register("Wired", _ =>
        {
            finder = new Node("finder").AddComponent<Finder>();
            clone = world.Instantiate(template);
            // The target is created last on purpose. If Awake ran as soon as a component was added
            // or a template cloned, both finders would search before this node existed and found
            // would stay null.
            new Node("target");
        });

        scenes.LoadNow("Wired");

        Assert.Equal("target", finder!.found);
        Assert.Equal("target", clone!.GetComponent<Finder>()!.found);
        Assert.Equal("Wired", finder.Node.Scene!.Name);
        Assert.True(scenes.Loaded[0].IsLoaded);
    }

    [Fact]
    public void Replacing_load_unloads_every_scene_and_keeps_the_survivors()
    {
        scenes.LoadNow("Gameplay");
        scenes.LoadNow("Home");
        scenes.LoadNow("Result");
        var service = new Node("service");
        service.AddProbe(journal, "service");
        scenes.KeepAcrossLoads(service);
        var child = new Node("pooled");
        // Only service is registered as kept. Its children survive because parenting them under it
        // moves them to the Persistent scene, even adopted, which began in Gameplay.
        child.SetParent(service);
        var adopted = new Node("adopted");
        Assert.Same(scenes.Loaded[0], adopted.Scene);
        adopted.SetParent(service);
        var unloaded = new List<string>();
        scenes.SceneUnloaded += scene => unloaded.Add(scene.Name);
        // Drops the lines written by the three LoadNow calls, so a Gameplay.Awake found later can
        // only come from the reload.
        journal.Clear();

        scenes.LoadReplacing(0);
        Assert.Equal(3, scenes.LoadedCount);
        host.Frames(1);

        Assert.Equal(new[] { "Gameplay" }, LoadedNames());
        // Scenes go in the reverse of their load order: Gameplay, Home, Result were loaded, so
        // Result leaves first.
        Assert.Equal(new[] { "Result", "Home", "Gameplay" }, unloaded);
        Assert.Contains("Home.OnDestroy", journal.Lines);
        Assert.Contains("Gameplay.Awake", journal.Lines);
        Assert.DoesNotContain("service.OnDestroy", journal.Lines);
        Assert.False(service.IsDestroyed);
        Assert.Same(scenes.Persistent, child.Scene);
        Assert.False(adopted.IsDestroyed);
        Assert.Same(scenes.Persistent, adopted.Scene);
        Assert.Same(scenes.Loaded[0], scenes.ActiveScene);
        Assert.Same(scenes.Loaded[0], new Node("fresh").Scene);
    }

    [Fact]
    public void Unload_right_after_a_replacing_load_still_sees_the_old_scenes()
    {
        scenes.LoadNow("Gameplay");
        scenes.LoadNow("Result");

        scenes.LoadReplacing("Gameplay");
        Assert.Equal(new[] { "Gameplay", "Result" }, LoadedNames());
        // Result is still loaded here because the replacing load has not run yet. Both requests
        // are then carried out in the next frame, leaving only the new Gameplay.
        scenes.Unload(2);
        host.Frames(1);

        Assert.Equal(new[] { "Gameplay" }, LoadedNames());
    }

    [Fact]
    public void Two_copies_of_a_scene_can_be_loaded_and_unloaded()
    {
        scenes.LoadNow("Gameplay");
        scenes.LoadAdditive("Home");
        scenes.LoadAdditive("Home");
        host.Frames(1);
        Assert.Equal(new[] { "Gameplay", "Home", "Home" }, LoadedNames());

        // Each call claims a copy not yet claimed, so two calls remove both Homes instead of
        // naming the same one twice.
        scenes.Unload(1);
        scenes.Unload(1);
        // Index 3 is registered but not loaded. Unlike the unregistered 17 elsewhere, it does not
        // throw and changes nothing.
        scenes.Unload(3);
        Assert.Equal(3, scenes.LoadedCount);
        host.Frames(1);

        Assert.Equal(new[] { "Gameplay" }, LoadedNames());
        Assert.Equal(2, journal.Count("Home.OnDestroy"));
    }

    [Fact]
    public void Unfollowed_loads_and_unloads_keep_their_order_with_followed_ones()
    {
        scenes.LoadNow("Gameplay");
        // Followed and unfollowed requests share one order. Home and two Results load, then Home
        // and one Result unload, which leaves Gameplay and a single Result. The unloads are
        // accepted although their scenes are only queued at that point.
        var home = scenes.LoadAdditive("Home");
        scenes.QueueAdditive("Result");
        scenes.QueueAdditive("Result");
        scenes.QueueUnload(1);
        var unload = scenes.Unload(2);
        // Bad names and indexes throw at the call itself, and the requests already queued still
        // run as planned.
        Assert.Throws<ArgumentException>(() => scenes.QueueAdditive("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => scenes.QueueUnload(17));
        Assert.Throws<ArgumentOutOfRangeException>(() => scenes.QueueReplacing(-1));
        host.Frames(1);

        Assert.Equal(new[] { "Gameplay", "Result" }, LoadedNames());
        Assert.True(home.IsDone);
        // The request keeps its scene even though that scene was loaded and unloaded within the
        // same frame.
        Assert.Equal("Home", home.Scene?.Name);
        Assert.True(unload.IsDone);
        Assert.Null(unload.Scene);

        scenes.QueueReplacing(1);
        host.Frames(1);
        Assert.Equal(new[] { "Home" }, LoadedNames());
    }

    [Fact]
    public void Unload_marks_the_scene_as_going_away_until_it_is_gone()
    {
        var gameplay = scenes.LoadNow("Gameplay");
        var home = scenes.LoadNow("Home");

        scenes.Unload(1);

        // Unload sets the mark at once, while IsLoaded stays true until the frame that removes the
        // scene.
        Assert.True(home.IsUnloading);
        Assert.True(home.IsLoaded);
        Assert.False(gameplay.IsUnloading);
        host.Frames(1);
        Assert.False(home.IsLoaded);
    }

    [Fact]
    public void Replacing_load_marks_every_loaded_scene_as_going_away()
    {
        var gameplay = scenes.LoadNow("Gameplay");
        var home = scenes.LoadNow("Home");

        scenes.LoadReplacing("Gameplay");

        Assert.True(gameplay.IsUnloading);
        Assert.True(home.IsUnloading);
        host.Frames(1);
        // The mark belongs to one loaded copy and not to the name, so the fresh Gameplay does not
        // inherit it.
        Assert.False(scenes.Loaded[0].IsUnloading);
    }

    [Fact]
    public void Nodes_made_outside_a_build_go_to_the_first_loaded_scene()
    {
        // With no scene loaded, a new node falls back to Persistent; with several, it joins the
        // first one and not the latest.
        Assert.Same(scenes.Persistent, new Node("early").Scene);
        var gameplay = scenes.LoadNow("Gameplay");
        scenes.LoadNow("Home");

        Assert.Same(gameplay, new Node("later").Scene);
        Assert.Equal(-1, scenes.Persistent.BuildIndex);
    }

    /// <summary>
    /// Lets a test run code inside the engine's frame calls. A delegate left null makes that call
    /// do nothing.
    /// </summary>
    private sealed class Hook : Component
    {
        public Action? onUpdate;
        public Action? onLateUpdate;

        protected internal override void Update() => onUpdate?.Invoke();

        protected internal override void LateUpdate() => onLateUpdate?.Invoke();
    }

    /// <summary>
    /// Searches the root nodes once, in Awake, so found tells whether the target existed at the
    /// moment the component woke.
    /// </summary>
    private sealed class Finder : Component
    {
        public string? found;

        protected internal override void Awake()
        {
            foreach (var root in Node.Scene!.Roots)
            {
                if (root.Name == "target")
                {
                    found = root.Name;
                }
            }
        }
    }
}
