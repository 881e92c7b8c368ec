/*
 * Runs SceneWalk over small hand-built worlds and over a played level, and checks which meshes,
 * texts and shadows reach its sink. Drawn is that sink: it lists what it is handed and gives each
 * mesh's bounds back to the walk. The walk hands on a subtree it has not yet measured even if it
 * is out of view, so the tests walk once to measure, clear the sink, then walk again with the same
 * SceneWalk to see what is left out. The two theories check the sphere arithmetic that this choice
 * rests on, without a world.
 */
using System.Numerics;
using Brimwalk.Engine.Hosting;
using Brimwalk.Game;
using Brimwalk.Game.Autoplay;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;

namespace Brimwalk.Desktop.Tests;

/// <summary>The scene walk leaves out what no screen camera sees, and nothing that it does.</summary>
public sealed class SceneWalkTests
{
    /// <summary>
    /// The corners of a box two units wide, without triangles, since Drawn measures a mesh by its
    /// vertices alone.
    /// </summary>
    private static readonly Vector3[] Cube =
    {
        new(-1f, -1f, -1f), new(1f, -1f, -1f), new(-1f, 1f, -1f), new(1f, 1f, -1f),
        new(-1f, -1f, 1f), new(1f, -1f, 1f), new(-1f, 1f, 1f), new(1f, 1f, 1f),
    };

    /// <summary>Keeps what the walk hands on, measuring each mesh by its vertices.</summary>
    private sealed class Drawn : ISceneSink
    {
        public List<(MeshRenderer Renderer, SubtreeBounds Bounds)> Renderers { get; } = new();

        public List<TextMesh> Texts { get; } = new();

        public List<BlobShadow> Shadows { get; } = new();

        /// <summary>
        /// Builds a new list on each read, in the order the walk handed the renderers on. Repeats
        /// stay in, so two walks without a Clear between them give each name twice.
        /// </summary>
        public List<string> Names
        {
            get
            {
                var names = new List<string>();
                foreach (var (renderer, _) in Renderers)
                {
                    names.Add(renderer.Node.Name);
                }

                return names;
            }
        }

        /// <summary>
        /// The walk adds to the sink without emptying it, so a test calls this before a walk it
        /// wants to judge alone.
        /// </summary>
        public void Clear()
        {
            Renderers.Clear();
            Texts.Clear();
            Shadows.Clear();
        }

        /// <summary>
        /// Grows a world-space sphere from nothing, one vertex at a time, and returns it to the
        /// walk as the mesh's measure. A mesh without vertices stays Empty.
        /// </summary>
        public SubtreeBounds Renderer(Node node, MeshRenderer renderer, Engine.Rendering.Mesh mesh)
        {
            var bounds = SubtreeBounds.Empty;
            foreach (var vertex in mesh.Vertices)
            {
                // A vertex goes in as a sphere of radius 0 after the node's transform, so a move
                // of the node or of a parent changes the result.
                bounds = bounds.Union(new SubtreeBounds(node.TransformPoint(vertex), 0f));
            }

            Renderers.Add((renderer, bounds));
            return bounds;
        }

        public void Text(TextMesh text) => Texts.Add(text);

        public void Shadow(BlobShadow shadow) => Shadows.Add(shadow);
    }

    /// <summary>
    /// A camera at the origin with a 60 degree view and clip planes at 0.1 and 100. At depth 20 the
    /// view reaches about 11.5 to each side (20 times the tangent of 30 degrees).
    /// </summary>
    private static ViewFrustum LookingAlongZ => new(Matrix4x4.Identity, 60f, 1f, 0.1f, 100f);

    /// <summary>
    /// The position is local to the parent, as it is set after SetParent. A box at -20 with a child
    /// at local 40 therefore has that child at world z 20.
    /// </summary>
    private static Node Box(string name, Vector3 position, Node? parent = null)
    {
        var mesh = new Engine.Rendering.Mesh(name);
        mesh.SetVertices(Cube);
        var node = new Node(name);
        node.SetParent(parent, worldPositionStays: false);
        node.LocalPosition = position;
        node.AddComponent<MeshFilter>().SharedMesh = mesh;
        node.AddComponent<MeshRenderer>();
        return node;
    }

    /// <summary>
    /// Behind the camera at -10, radius 1 falls short but 10.5 reaches z 0.5, past the near plane
    /// at 0.1. At z 150, radius 5 stops at 145, beyond the far plane, while an infinite radius
    /// shows from anywhere. A negative radius holds nothing, so it stays hidden even at 20 straight
    /// ahead.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, 1f, false)]
    [InlineData(0f, 0f, -10f, 10.5f, true)]
    [InlineData(80f, 0f, 20f, 2f, false)]
    [InlineData(0f, 0f, 150f, 5f, false)]
    [InlineData(0f, 0f, 150f, float.PositiveInfinity, true)]
    [InlineData(0f, 0f, 20f, -1f, false)]
    public void ASphereMayShowOnlyWhereItReachesIntoTheView(float x, float y, float z, float radius, bool shows)
    {
        var views = new List<ViewFrustum> { LookingAlongZ };

        Assert.Equal(shows, ViewCull.MayShow(new SubtreeBounds(new Vector3(x, y, z), radius), views));
    }

    /// <summary>
    /// Spheres of radius 1 at x 0 and 10 span -1 to 11, so their union has centre 5 and radius 6.
    /// In the second row the larger sphere already holds the smaller (distance 1 plus radius 1 is
    /// under 5) and comes back as it was. The last row joins two bare points.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 10f, 0f, 1f, 5f, 0f, 6f)]
    [InlineData(0f, 0f, 1f, 0f, 1f, 5f, 0f, 1f, 5f)]
    [InlineData(-2f, 0f, 1f, 2f, 0f, 1f, 0f, 0f, 3f)]
    [InlineData(0f, 3f, 0f, 0f, 0f, 0f, 0f, 1.5f, 1.5f)]
    public void TheUnionOfTwoSpheresHoldsBoth(float ax, float ay, float ar, float bx, float by, float br, float cx, float cy, float cr)
    {
        var union = new SubtreeBounds(new Vector3(ax, ay, 0f), ar).Union(new SubtreeBounds(new Vector3(bx, by, 0f), br));

        Assert.Equal(cx, union.Center.X, 3);
        Assert.Equal(cy, union.Center.Y, 3);
        Assert.Equal(cr, union.Radius, 3);
        // Empty changes nothing in a union and Unbounded swallows the other side, so a subtree
        // with one unbounded piece is unbounded as a whole.
        Assert.Equal(union, union.Union(SubtreeBounds.Empty));
        Assert.True(union.Union(SubtreeBounds.Unbounded).IsUnbounded);
    }

    [Fact]
    public void ASubtreeOutOfViewIsLeftOutUntilItOrAPieceOfItMovesBackIntoView()
    {
        using var world = new World();
        var ahead = Box("ahead", new Vector3(0f, 0f, 20f));
        var behind = Box("behind", new Vector3(0f, 0f, -20f));
        var under = Box("under", new Vector3(0f, 0f, 0f), behind);
        var walk = new SceneWalk();
        var drawn = new Drawn();
        var views = new List<ViewFrustum> { LookingAlongZ };

        walk.Walk(world, drawn, views, cull: true);
        // Nothing has been measured yet, so the boxes behind the camera are handed on too.
        Assert.Equal(new[] { "ahead", "behind", "under" }, drawn.Names);

        drawn.Clear();
        walk.Walk(world, drawn, views, cull: true);
        Assert.Equal(new[] { "ahead" }, drawn.Names);
        // Skipped counts the subtree once at its top: "under" goes with "behind" and adds nothing.
        Assert.Equal(1, walk.Skipped);

        drawn.Clear();
        // World z becomes -20 + 40 = 20, in view. The first walk must notice the move and the
        // second must use the new measure. "behind" is handed on as well, though out of view
        // itself, because the bounds cover the whole subtree.
        under.LocalPosition = new Vector3(0f, 0f, 40f);
        walk.Walk(world, drawn, views, cull: true);
        walk.Walk(world, drawn, views, cull: true);
        Assert.Equal(new[] { "ahead", "behind", "under", "ahead", "behind", "under" }, drawn.Names);

        drawn.Clear();
        under.LocalPosition = Vector3.Zero;
        // This walk measures the subtree again after the move; its output is dropped and the next
        // walk is the one judged.
        walk.Walk(world, drawn, views, cull: true);
        drawn.Clear();
        walk.Walk(world, drawn, views, cull: true);
        Assert.Equal(new[] { "ahead" }, drawn.Names);

        drawn.Clear();
        // Moving the parent to 30 carries "under" along, and a single walk must bring both back: a
        // late return would show as a missing piece on screen.
        behind.LocalPosition = new Vector3(0f, 0f, 30f);
        walk.Walk(world, drawn, views, cull: true);
        Assert.Equal(new[] { "ahead", "behind", "under" }, drawn.Names);

        drawn.Clear();
        ahead.SetActive(false);
        walk.Walk(world, drawn, views, cull: true);
        // The move happens while the node is inactive and a walk has passed it by. The walk after
        // it is switched on again must measure it afresh, or its old place at 20 would keep it in
        // view.
        ahead.LocalPosition = new Vector3(0f, 0f, -20f);
        ahead.SetActive(true);
        walk.Walk(world, drawn, views, cull: true);
        drawn.Clear();
        walk.Walk(world, drawn, views, cull: true);
        Assert.Equal(new[] { "behind", "under" }, drawn.Names);
    }

    [Fact]
    public void ASubtreeLeftOutUnderAStillParentComesBackWhenAChildIsAddedInView()
    {
        using var world = new World();
        var road = new Node("road");
        var far = Box("far", new Vector3(0f, 0f, -50f), road);
        var walk = new SceneWalk();
        var drawn = new Drawn();
        var views = new List<ViewFrustum> { LookingAlongZ };
        walk.Walk(world, drawn, views, cull: true);
        drawn.Clear();
        walk.Walk(world, drawn, views, cull: true);
        Assert.Empty(drawn.Names);

        // Local 50 under a parent at -50 puts "near" at world z 0, and its corners reach z 1, past
        // the near plane. No existing node moves here, so the new child itself must make the walk
        // drop the old measure of "far".
        Box("near", new Vector3(0f, 0f, 50f), far).SetParent(far, worldPositionStays: true);
        walk.Walk(world, drawn, views, cull: true);
        drawn.Clear();
        walk.Walk(world, drawn, views, cull: true);
        Assert.Equal(new[] { "far", "near" }, drawn.Names);
    }

    [Fact]
    public void OnAPlayedLevelSixtyEveryPieceInViewIsStillHandedOn()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brimwalk-walk-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = new World(7);
            // Set before Configure and the profile are used, so the played game keeps its data in
            // this test's own folder.
            world.Device.DataFolder = folder;
            GameSetup.Configure(world);
            AutoPlayer.Enable(world);
            Profile.Instance!.Level = 60;
            world.Scenes.LoadNow(nameof(SceneID.Gameplay));
            using var host = new HeadlessHost(world);
            var culled = new SceneWalk();
            var full = new SceneWalk();
            var drawn = new Drawn();
            var all = new Drawn();
            var views = new List<ViewFrustum>();
            var skipped = 0;
            // Twelve looks, 60 frames apart. The same SceneWalk serves them all, so bounds
            // measured in one round are put to the test against whatever the game has moved since.
            for (var round = 0; round < 12; round++)
            {
                host.Frames(60);
                views.Clear();
                var cameras = world.System<CameraRegistry>().Cameras;
                foreach (var camera in cameras)
                {
                    if (camera.IsActiveAndEnabled)
                    {
                        // The floor of 0.001 keeps the near plane in front of the camera even when
                        // NearClip is zero or less.
                        views.Add(new ViewFrustum(camera.ViewMatrix, camera.FieldOfView, camera.Aspect(720, 1280), MathF.Max(camera.NearClip, 0.001f), camera.FarClip));
                    }
                }

                drawn.Clear();
                all.Clear();
                culled.Walk(world, drawn, views, cull: true);
                // Both walks run on the same frame with no game step between them, so a difference
                // in their lists comes from culling alone.
                full.Walk(world, all, views, cull: false);
                skipped += culled.Skipped;

                var kept = new HashSet<MeshRenderer>();
                foreach (var (renderer, _) in drawn.Renderers)
                {
                    kept.Add(renderer);
                }

                foreach (var (renderer, bounds) in all.Renderers)
                {
                    // The check runs one way: a piece that may show must have been kept, while
                    // keeping one that is out of view is allowed. The bounds come from the full
                    // walk, measured this frame.
                    if (ViewCull.MayShow(bounds, views))
                    {
                        Assert.Contains(renderer, kept);
                    }
                }

                // Texts and shadows must match in number and order, so culling may not drop one.
                Assert.Equal(all.Texts, drawn.Texts);
                Assert.Equal(all.Shadows, drawn.Shadows);
            }

            // Without this the test would also pass if the walk culled nothing.
            Assert.True(skipped > 0, "Nothing was left out on the whole level.");
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
