using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// Draws the world through its cameras, lowest depth first: every active renderer whose layer the
/// camera sees and the fog does not hide (FogLimit), opaque surfaces near to far, then blended ones far
/// to near, then the particles of the running bursts, then the 3D text. The blob shadows go down
/// on the ground between the opaque surfaces and the blended ones. The cameras of model views draw later, each into its view's
/// picture (DrawView), from the same frame's scene.
/// </summary>
internal sealed class SceneRenderer : ISceneSink, IDisposable
{
    // rlgl's face names; which one is culled flips with the handedness change (see ViewMath).
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>The most of a frame spent uploading meshes ahead of their first draw.</summary>
    private const double PreloadMilliseconds = 1.5;

    /// <summary>Renderers gathered in a frame: level 60 has some 800 in the first frames of its run.</summary>
    private const int MostCandidates = 2048;

    private const int MostShadows = 512;

    /// <summary>3D texts in a frame: the snake's count and the markers over it, and the balloons' labels at the finish.</summary>
    public const int MostTexts = 64;

    private const int MostCameras = 8;

    private readonly MeshCache meshes = new();
    private readonly LitShader shader;
    private readonly WorldTextDrawer texts;
    private readonly ParticleDrawer particles = new();
    private readonly ShadowDrawer shadowDrawer = new();
    // Each list is made with room for the busiest frame of a run (the finish, its balloons, labels and
    // stage all in view), so that no list grows in the middle of play, when it would allocate.
    private readonly List<BlobShadow> shadows = new(MostShadows);
    private readonly List<RenderCandidate> candidates = new(MostCandidates);
    private readonly List<TextMesh> textMeshes = new(MostTexts);
    private readonly List<DrawItem> opaque = new(MostCandidates);
    private readonly List<DrawItem> transparent = new(MostCandidates / 4);
    private readonly List<Camera> screenCameras = new(MostCameras);
    private readonly FillSpans fills = new();
    private readonly SceneWalk walk = new();
    private readonly List<ViewFrustum> screenViews = new(MostCameras);
    private RenderSettings render = new();
    private IReadOnlyList<ParticleBurst> bursts = Array.Empty<ParticleBurst>();
    private double now;

    public SceneRenderer(Logger log, TextPainter painter, float textLayoutSize)
    {
        shader = new LitShader(log);
        texts = new WorldTextDrawer(painter, textLayoutSize);
    }

    /// <summary>What the last frame drew, for the benchmark figures.</summary>
    public DrawCounts Counts { get; private set; }

    public int UploadedMeshes => meshes.Count;

    /// <summary>Whether the walk leaves out the subtrees no screen camera sees; off only to measure what that saves.</summary>
    public bool CullsSubtrees { get; set; } = true;

    /// <summary>Subtrees the last frame's walk left out unvisited.</summary>
    public int SkippedSubtrees => walk.Skipped;

    public void Draw(World world, int width, int height, double realTime)
    {
        now = realTime;
        Counts = default;
        render = world.Render;
        bursts = world.System<ParticleBurstSystem>().Bursts;
        ScreenCameras.Collect(world, screenCameras);
        Gather(world, width, height);
        if (ScreenCameras.ScreenNeedsClear(screenCameras))
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }

        for (var i = 0; i < screenCameras.Count; i++)
        {
            DrawCamera(screenCameras[i], width, height, intoView: false);
        }

        meshes.Sweep(now, world.System<MeshPreload>());
        Preload(world);
    }

    /// <summary>
    /// Uploads the meshes the game queued for a level it is getting ready, for at most a slice of each
    /// frame, so that the level's first frame finds them on the graphics card.
    /// </summary>
    private void Preload(World world)
    {
        var queue = world.System<MeshPreload>();
        if (queue.Waiting == 0)
        {
            return;
        }

        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < PreloadMilliseconds && queue.TryTake(out var mesh))
        {
            meshes.Preload(mesh, now);
        }
    }

    /// <summary>
    /// Draws a model view's camera into the render texture in use, over its picture's pixels, after
    /// this frame's Draw. The picture keeps premultiplied alpha: colour blends as usual, and coverage
    /// adds up, so the picture can be laid over the UI without dark fringes.
    /// </summary>
    public void DrawView(Camera camera, ViewSize size)
    {
        Rlgl.Viewport(0, 0, size.Width, size.Height);
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        DrawCamera(camera, size.Width, size.Height, intoView: true);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// Gathers what is drawn this frame. Subtrees out of every screen camera's view are left out, but not
    /// while a model view's camera runs too: its picture is drawn later from the same gathering, and its
    /// size is not known yet.
    /// </summary>
    private void Gather(World world, int width, int height)
    {
        candidates.Clear();
        textMeshes.Clear();
        shadows.Clear();
        screenViews.Clear();
        for (var i = 0; i < screenCameras.Count; i++)
        {
            var camera = screenCameras[i];
            var near = MathF.Max(camera.NearClip, 0.001f);
            screenViews.Add(new ViewFrustum(camera.ViewMatrix, camera.FieldOfView, camera.Aspect(width, height), near, MathF.Max(camera.FarClip, near + 0.001f)));
        }

        walk.Walk(world, this, screenViews, CullsSubtrees && screenCameras.Count > 0 && !AnyViewCamera(world));
    }

    private bool AnyViewCamera(World world)
    {
        var cameras = world.System<CameraRegistry>().Cameras;
        var running = 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsActiveAndEnabled)
            {
                running++;
            }
        }

        return running > screenCameras.Count;
    }

    SubtreeBounds ISceneSink.Renderer(Node node, MeshRenderer renderer, Engine.Rendering.Mesh mesh)
    {
        var localToWorld = node.LocalToWorldMatrix;
        var gpu = meshes.Get(mesh, now);
        var distant = mesh.Distant is { } coarse ? meshes.Get(coarse, now) : null;
        var maxScale = ViewMath.MaxScale(localToWorld);
        candidates.Add(new RenderCandidate(gpu, distant, renderer, localToWorld, maxScale, node.Layer, ViewMath.Mirrors(localToWorld)));
        var bounds = Reach(gpu, localToWorld, maxScale);
        return distant is null ? bounds : bounds.Union(Reach(distant, localToWorld, maxScale));
    }

    void ISceneSink.Text(TextMesh text) => textMeshes.Add(text);

    void ISceneSink.Shadow(BlobShadow shadow) => shadows.Add(shadow);

    private static SubtreeBounds Reach(GpuMesh mesh, in Matrix4x4 localToWorld, float maxScale)
    {
        var bounds = SubtreeBounds.Empty;
        var chunks = mesh.Chunks;
        for (var c = 0; c < chunks.Length; c++)
        {
            bounds = bounds.Union(new SubtreeBounds(Vector3.Transform(chunks[c].Center, localToWorld), chunks[c].Radius * maxScale));
        }

        return bounds;
    }

    private void DrawCamera(Camera camera, int width, int height, bool intoView)
    {
        var view = camera.ViewMatrix;
        var aspect = camera.Aspect(width, height);
        var near = MathF.Max(camera.NearClip, 0.001f);
        var far = MathF.Max(camera.FarClip, near + 0.001f);
        var hiddenBeyond = intoView ? float.PositiveInfinity : FogLimit.HiddenBeyond(render, camera);
        var focal = DetailLevel.Focal(height, camera.FieldOfView);
        var reach = Collect(camera, new ViewFrustum(view, camera.FieldOfView, aspect, near, far), hiddenBeyond, focal);

        // The far plane comes in to the fog's end, or as far past it as a surface that ignores the fog
        // reaches. Particles and 3D text past the fog's end are cut with the rest: they would float,
        // unfogged, in the sky.
        far = MathF.Max(MathF.Min(far, MathF.Max(hiddenBeyond, reach)), near + 0.001f);
        var frustum = new ViewFrustum(view, camera.FieldOfView, aspect, near, far);

        Clear(camera, intoView);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ViewMath.Projection(camera.FieldOfView, aspect, near, far)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(ViewMath.ModelView(view)));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);

        shader.BeginView(render, camera.Node.Position, camera.Node.Forward);
        shader.Begin();
        // An opaque surface leaves alpha 1, so blending it would only read back the pixels it replaces.
        Rlgl.DisableColorBlend();
        DrawItems(opaque);
        Rlgl.EnableColorBlend();
        if (shadows.Count > 0)
        {
            shader.End();
            var shadowQuads = shadowDrawer.Draw(shadows, camera, frustum, render, hiddenBeyond);
            if (shadowQuads > 0)
            {
                Counts = Counts.Add(shadowQuads * 4, shadowQuads * 2);
            }

            shader.Begin();
        }

        Rlgl.DisableDepthMask();
        DrawItems(transparent);
        Rlgl.EnableDepthMask();
        shader.End();
        var quads = particles.Draw(bursts, camera, frustum);
        if (quads > 0)
        {
            Counts = Counts.Add(quads * 4, quads * 2);
        }

        quads = texts.Draw(textMeshes, camera, frustum);
        if (quads > 0)
        {
            Counts = Counts.Add(quads * 4, quads * 2);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private static void Clear(Camera camera, bool intoView)
    {
        if (intoView)
        {
            Raylib.ClearBackground(Colors.Premultiplied(camera.Clear == CameraClear.Color ? camera.Background : Engine.Rendering.Color.Clear));
            return;
        }

        if (camera.Clear == CameraClear.Color)
        {
            Raylib.ClearBackground(Colors.ToRaylib(camera.Background.WithAlpha(1f)));
            return;
        }

        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>Gathers the pieces the camera sees and sorts them; returns how deep the farthest piece that ignores the fog reaches.</summary>
    private float Collect(Camera camera, in ViewFrustum frustum, float hiddenBeyond, float focal)
    {
        var reach = 0f;
        opaque.Clear();
        transparent.Clear();
        fills.Clear();
        for (var i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            if (!camera.Draws(candidate.Layer))
            {
                continue;
            }

            var distant = candidate.Distant is { } coarse && ShowsSmall(coarse, candidate, frustum, focal);
            var chunks = distant ? candidate.Distant!.Chunks : candidate.Gpu.Chunks;
            for (var c = 0; c < chunks.Length; c++)
            {
                var center = Vector3.Transform(chunks[c].Center, candidate.LocalToWorld);
                var material = candidate.Renderer.MaterialFor(chunks[c].SubMesh);
                if (FillSpans.Fills(material))
                {
                    // Counted before culling, so that a model partly out of view keeps its cut.
                    var height = ViewMath.HeightReach(candidate.LocalToWorld, chunks[c].Extents);
                    fills.Include(material!, center.Y - height, center.Y + height);
                }

                var radius = chunks[c].Radius * candidate.MaxScale;
                if (!frustum.Intersects(center, radius))
                {
                    continue;
                }

                var depth = frustum.Depth(center);
                if (FogLimit.Hides(hiddenBeyond, material, depth, radius))
                {
                    continue;
                }

                if (!FogLimit.Fogs(material))
                {
                    reach = MathF.Max(reach, depth + radius);
                }

                if (material is { Transparent: true })
                {
                    transparent.Add(new DrawItem(i, distant, c, material, depth));
                }
                else
                {
                    // Opaque pieces go by the far side of their bounds: the small things in front come
                    // first, the wide road and ground they stand on after them, so that the hidden
                    // parts of the ground fail the depth test before they are shaded.
                    opaque.Add(new DrawItem(i, distant, c, material, depth + radius));
                }
            }
        }

        opaque.Sort(DepthOrder.NearToFar);
        transparent.Sort(DepthOrder.FarToNear);

        return reach;
    }

    /// <summary>Whether a piece is drawn so small that its coarse copy, judged by that copy's bounds, looks the same.</summary>
    private static bool ShowsSmall(GpuMesh coarse, in RenderCandidate candidate, in ViewFrustum frustum, float focal)
    {
        if (coarse.Chunks.Length == 0)
        {
            return false;
        }

        var chunk = coarse.Chunks[0];
        var center = Vector3.Transform(chunk.Center, candidate.LocalToWorld);
        return DetailLevel.UsesDistant(chunk.Radius * candidate.MaxScale, frustum.Depth(center), focal);
    }

    private void DrawItems(List<DrawItem> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var candidate = candidates[item.Candidate];
            if (candidate.Mirrored)
            {
                Rlgl.SetCullFace(CullBack);
            }

            var cut = fills.Count == 0 ? Vector3.Zero : fills.CutFor(item.Material);
            var mesh = (item.Distant ? candidate.Distant! : candidate.Gpu).Chunks[item.Chunk].Mesh;
            shader.Draw(mesh, item.Material, candidate.LocalToWorld, cut);
            Counts = Counts.Add(mesh.VertexCount, mesh.TriangleCount);
            if (candidate.Mirrored)
            {
                Rlgl.SetCullFace(CullFront);
            }
        }
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
        particles.Dispose();
        shadowDrawer.Dispose();
    }
}
