using System.Numerics;
using Brimwalk.Engine;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// Draws the world through its cameras, lowest depth first: every active renderer whose layer the
/// camera sees, opaque surfaces near to far, then blended ones far to near, then the 3D text.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // rlgl's face names; which one is culled flips with the handedness change (see ViewMath).
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly MeshCache meshes = new();
    private readonly LitShader shader;
    private readonly WorldTextDrawer texts;
    private readonly List<RenderCandidate> candidates = new();
    private readonly List<TextMesh> textMeshes = new();
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    private double now;

    public SceneRenderer(Logger log, TextPainter painter, float textLayoutSize)
    {
        shader = new LitShader(log);
        texts = new WorldTextDrawer(painter, textLayoutSize);
    }

    /// <summary>Draw calls of the last frame, for the benchmark figures.</summary>
    public int DrawCalls { get; private set; }

    public int UploadedMeshes => meshes.Count;

    public void Draw(World world, int width, int height, double realTime)
    {
        now = realTime;
        DrawCalls = 0;
        Gather(world);

        var cameras = world.System<CameraRegistry>().Cameras;
        if (cameras.Count == 0 || cameras[0].Clear == CameraClear.DepthOnly)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }

        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsActiveAndEnabled)
            {
                DrawCamera(world.Render, cameras[i], width, height);
            }
        }

        meshes.Sweep(now);
    }

    private void Gather(World world)
    {
        candidates.Clear();
        textMeshes.Clear();
        GatherScene(world.Scenes.Persistent);
        var loaded = world.Scenes.Loaded;
        for (var s = 0; s < loaded.Count; s++)
        {
            GatherScene(loaded[s]);
        }
    }

    private void GatherScene(Scene scene)
    {
        var roots = scene.Roots;
        for (var r = 0; r < roots.Count; r++)
        {
            GatherNode(roots[r]);
        }
    }

    private void GatherNode(Node node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        MeshRenderer? renderer = null;
        MeshFilter? filter = null;
        var components = node.Components;
        for (var c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case MeshRenderer r when r.IsActiveAndEnabled:
                    renderer = r;
                    break;
                case MeshFilter f when !f.IsDestroyed:
                    filter = f;
                    break;
                case TextMesh t when t.IsActiveAndEnabled:
                    textMeshes.Add(t);
                    break;
            }
        }

        if (renderer is not null && filter?.SharedMesh is { } mesh)
        {
            var localToWorld = node.LocalToWorldMatrix;
            candidates.Add(new RenderCandidate(
                meshes.Get(mesh, now),
                renderer,
                localToWorld,
                ViewMath.MaxScale(localToWorld),
                node.Layer,
                ViewMath.Mirrors(localToWorld)));
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            GatherNode(node.GetChild(i));
        }
    }

    private void DrawCamera(RenderSettings render, Camera camera, int width, int height)
    {
        var view = camera.ViewMatrix;
        var aspect = camera.Aspect(width, height);
        var near = MathF.Max(camera.NearClip, 0.001f);
        var far = MathF.Max(camera.FarClip, near + 0.001f);
        var frustum = new ViewFrustum(view, camera.FieldOfView, aspect, near, far);
        Collect(camera, frustum);

        Clear(camera);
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
        DrawItems(opaque);
        Rlgl.DisableDepthMask();
        DrawItems(transparent);
        Rlgl.EnableDepthMask();
        texts.Draw(textMeshes, camera, frustum);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private static void Clear(Camera camera)
    {
        if (camera.Clear == CameraClear.Color)
        {
            Raylib.ClearBackground(Colors.ToRaylib(camera.Background.WithAlpha(1f)));
            return;
        }

        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void Collect(Camera camera, in ViewFrustum frustum)
    {
        opaque.Clear();
        transparent.Clear();
        for (var i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            if (!camera.Draws(candidate.Layer))
            {
                continue;
            }

            var chunks = candidate.Gpu.Chunks;
            for (var c = 0; c < chunks.Length; c++)
            {
                var center = Vector3.Transform(chunks[c].Center, candidate.LocalToWorld);
                if (!frustum.Intersects(center, chunks[c].Radius * candidate.MaxScale))
                {
                    continue;
                }

                var material = candidate.Renderer.MaterialFor(chunks[c].SubMesh);
                var item = new DrawItem(i, c, material, frustum.Depth(center));
                (material is { Transparent: true } ? transparent : opaque).Add(item);
            }
        }

        opaque.Sort(DepthOrder.NearToFar);
        transparent.Sort(DepthOrder.FarToNear);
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

            shader.Draw(candidate.Gpu.Chunks[item.Chunk].Mesh, item.Material, candidate.LocalToWorld);
            if (candidate.Mirrored)
            {
                Rlgl.SetCullFace(CullFront);
            }
        }

        DrawCalls += items.Count;
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
    }
}
