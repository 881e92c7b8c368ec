using System.Numerics;
using Brimwalk.Game.Checks;
using Raylib_cs;
using Material = Brimwalk.Engine.Rendering.Material;
using Mesh = Brimwalk.Engine.Rendering.Mesh;

namespace Brimwalk.Desktop.Checks;

/// <summary>
/// The floor of a drawn frame's content: the least a program can do to put the same picture's work on
/// the screen. The same draw calls, vertices and triangles as the game's measured frame, in static
/// meshes uploaded once, drawn with the game's lit and fogged shader and nothing else (no scene walk,
/// no sorting, no UI), over the share of the window the game's surfaces covered, in a window of the same
/// size, samples and quality. What a game's frame costs beyond this is the game's own work.
/// </summary>
internal static class FloorScene
{
    private const float FieldOfView = 60f;
    private const float Distance = 40f;
    private const int WarmUpFrames = 30;

    // As the game draws: the view's flip of handedness turns the culled face round (see ViewMath).
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>The floor's frames (wall ticks and main-thread processor nanoseconds), or null and why when the window could not open.</summary>
    public static (FrameSamples Wall, FrameSamples Cpu)? Measure(int width, int height, QualityLevel quality, DrawCounts content, double covered, int frames, Logger log, out string? problem)
    {
        var plan = FramePlan.For(quality, width, height);
        problem = GameWindow.Open(width, height, "Brimwalk floor scene", uncapped: true, plan.Multisampled);
        if (problem is not null)
        {
            return null;
        }

        var wall = new FrameSamples(frames);
        var cpu = new FrameSamples(frames);
        var meshes = new List<GpuMesh>();
        try
        {
            Raylib.SetTargetFPS(0);
            using var shader = new LitShader(log);
            using var target = new SceneTarget();
            var render = new RenderSettings();
            var material = new Material("floor", new Engine.Rendering.Color(0.55f, 0.6f, 0.7f));
            var aspect = (float)width / height;
            Build(meshes, content, Math.Clamp(double.IsNaN(covered) ? 1d : covered, 0.01, 1d), aspect);
            var sky = Colors.ToRaylib(render.FogColor.WithAlpha(1f));
            long lastWall = 0, lastCpu = 0;
            for (var i = 0; i <= frames + WarmUpFrames && !Raylib.WindowShouldClose(); i++)
            {
                Raylib.BeginDrawing();
                if (plan.Upscaled)
                {
                    target.Begin(plan);
                }

                Raylib.ClearBackground(sky);
                DrawMeshes(shader, render, material, meshes, aspect);
                if (plan.Upscaled)
                {
                    target.Present(plan);
                }

                Raylib.EndDrawing();
                var nowWall = FrameMeter.Now;
                var nowCpu = ThreadClock.Nanoseconds();
                if (i > WarmUpFrames)
                {
                    wall.Add(nowWall - lastWall);
                    cpu.Add((nowCpu - lastCpu) * System.Diagnostics.Stopwatch.Frequency / 1_000_000_000L);
                }

                lastWall = nowWall;
                lastCpu = nowCpu;
            }
        }
        finally
        {
            foreach (var mesh in meshes)
            {
                MeshUploader.Unload(mesh);
            }

            Raylib.CloseWindow();
        }

        return (wall, cpu);
    }

    private static void DrawMeshes(LitShader shader, RenderSettings render, Material material, List<GpuMesh> meshes, float aspect)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ViewMath.Projection(FieldOfView, aspect, 0.3f, 200f)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(ViewMath.ModelView(Matrix4x4.Identity)));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
        shader.BeginView(render, Vector3.Zero, Vector3.UnitZ);
        shader.Begin();
        Rlgl.DisableColorBlend();
        for (var m = 0; m < meshes.Count; m++)
        {
            var chunks = meshes[m].Chunks;
            for (var c = 0; c < chunks.Length; c++)
            {
                shader.Draw(chunks[c].Mesh, material, Matrix4x4.Identity, Vector3.Zero);
            }
        }

        Rlgl.EnableColorBlend();
        shader.End();
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// One mesh a draw call, together covering the covered share of the view from the bottom up, once.
    /// Each mesh is short triangle strips in a grid of cells about the size of the game's triangles on
    /// the screen: a strip of t triangles has t + 2 vertices, so strips numbering half the vertices
    /// beyond the triangles give both counts exactly. Every other strip faces away, on the one before
    /// it, as the far side of a closed model does: culled, as the game culls its models' far sides.
    /// </summary>
    private static void Build(List<GpuMesh> meshes, DrawCounts content, double covered, float aspect)
    {
        var calls = Math.Max(content.Calls, 1);
        var triangles = Math.Max(content.Triangles, calls);
        var strips = Math.Clamp((content.Vertices - triangles) / 2, calls, triangles);
        var halfHeight = Distance * MathF.Tan(FieldOfView * MathF.PI / 360f);
        var halfWidth = halfHeight * aspect;
        var cells = 0;
        for (var s = 0; s < strips; s += 2)
        {
            cells += (Share(triangles, strips, s) + 1) / 2;
        }

        var area = 4f * halfWidth * halfHeight * (float)covered;
        var cell = MathF.Sqrt(area / cells);
        var columns = Math.Max(1, (int)(2f * halfWidth / cell));
        var cursor = 0;
        var strip = 0;
        for (var call = 0; call < calls; call++)
        {
            var band = new Band(-halfWidth, -halfHeight, cell, columns);
            for (var s = 0; s < Share(strips, calls, call); s++, strip++)
            {
                cursor = band.Strip(Share(triangles, strips, strip), cursor, facing: s % 2 == 0);
            }

            meshes.Add(MeshUploader.Upload(band.Mesh()));
        }
    }

    /// <summary>The strips of one draw call, laid cell after cell along the rows of the grid the floor shares.</summary>
    private sealed class Band(float left, float bottom, float cell, int columns)
    {
        private readonly List<Vector3> vertices = new();
        private readonly List<int> indices = new();

        private int lastCursor;

        /// <summary>
        /// Lays a strip of this many triangles from the cell at the cursor on, or one facing away over
        /// the strip before; returns the cursor after it.
        /// </summary>
        public int Strip(int count, int cursor, bool facing)
        {
            if (!facing)
            {
                (cursor, lastCursor) = (lastCursor, cursor);
            }

            var wide = (count + 1) / 2;
            if ((cursor % columns) + wide > columns)
            {
                cursor += columns - (cursor % columns);
            }

            var x0 = left + (cursor % columns * cell);
            var y0 = bottom + (cursor / columns * cell);
            var first = vertices.Count;
            for (var v = 0; v < count + 2; v++)
            {
                vertices.Add(new Vector3(x0 + (v / 2 * cell), v % 2 == 0 ? y0 : y0 + cell, Distance));
            }

            for (var t = 0; t < count; t++)
            {
                // A strip's triangles alternate their turn; each is put the same way round, towards the camera or away.
                var turn = (t % 2 == 0) == facing;
                indices.Add(first + t);
                indices.Add(first + t + (turn ? 1 : 2));
                indices.Add(first + t + (turn ? 2 : 1));
            }

            if (!facing)
            {
                return lastCursor;
            }

            lastCursor = cursor;
            return cursor + wide;
        }

        public Mesh Mesh()
        {
            var mesh = new Mesh("floor band");
            mesh.SetVertices(vertices.ToArray());
            var normals = new Vector3[vertices.Count];
            Array.Fill(normals, -Vector3.UnitZ);
            mesh.SetNormals(normals);
            var colors = new Engine.Rendering.Color[vertices.Count];
            Array.Fill(colors, Engine.Rendering.Color.White);
            mesh.SetColors(colors);
            mesh.SetTriangles(indices.ToArray(), 0);
            return mesh;
        }
    }

    /// <summary>The part of a total that falls to one of several, the remainder spread over the first ones.</summary>
    private static int Share(int total, int parts, int index) => (total / parts) + (index < total % parts ? 1 : 0);
}
