using System.Numerics;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// The shader the world is drawn with: Lambert sunlight plus ambient, lit per vertex (the models are
/// low-poly and flat-coloured), material colour times vertex colour, and linear fog per fragment. A
/// material with a fill amount is grey above its cut (FillCut), set per draw, and drawn with the
/// program variant that fills (LitProgram). Between Begin and End the pieces go straight to their
/// vertex arrays with only the uniforms that change: raylib's own mesh drawing switches the program
/// and every material map on and off around each piece, and the software rasteriser revalidates its
/// whole state each time.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private static readonly Vector3 Unset = new(-1f);

    private readonly LitProgram plain;
    private readonly LitProgram filling;
    private LitProgram? current;
    private Matrix4x4 viewProjection;

    public LitShader(Logger log)
    {
        plain = new LitProgram(fills: false);
        filling = new LitProgram(fills: true);
        if (!plain.Compiled || !filling.Compiled)
        {
            log.Error("The world shader did not compile; surfaces are drawn without light or fog.");
        }
    }

    /// <summary>Light, fog and the camera's place, once per camera.</summary>
    public void BeginView(RenderSettings render, Vector3 viewPosition, Vector3 viewForward)
    {
        var sun = render.SunDirection.LengthSquared() > 0f ? Vector3.Normalize(render.SunDirection) : -Vector3.UnitY;
        var fogRange = new Vector3(render.FogStartDistance, render.FogEndDistance, render.Fog ? 1f : 0f);
        SetView(plain, render, sun, fogRange, viewPosition, viewForward);
        SetView(filling, render, sun, fogRange, viewPosition, viewForward);
    }

    private static void SetView(LitProgram program, RenderSettings render, Vector3 sun, Vector3 fogRange, Vector3 viewPosition, Vector3 viewForward)
    {
        var shader = program.Shader;
        Raylib.SetShaderValue(shader, program.SunDirection, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.SunColor, Rgb(render.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.Ambient, Rgb(render.AmbientLight), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.ViewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.ViewForward, viewForward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.FogColor, Rgb(render.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.FogRange, fogRange, ShaderUniformDataType.Vec3);
        program.HeldSurface = Unset;
        program.HeldFill = Unset;
    }

    /// <summary>Starts the pieces of one pass, with the camera's matrices as rlgl holds them now.</summary>
    public void Begin()
    {
        viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        current = null;
    }

    /// <summary>
    /// Draws one uploaded piece with a material's colour and switches, and its fill cut: the world
    /// height, the half band and 1 to switch it on (zero for a material that does not fill).
    /// </summary>
    public unsafe void Draw(in Raylib_cs.Mesh mesh, Engine.Rendering.Material? look, in Matrix4x4 localToWorld, Vector3 cut)
    {
        var program = cut.Z > 0f ? filling : plain;
        if (program != current)
        {
            current = program;
            Rlgl.EnableShader(program.Shader.Id);
        }

        if (program == filling && cut != program.HeldFill)
        {
            program.HeldFill = cut;
            Rlgl.SetUniform(program.Fill, &cut, (int)ShaderUniformDataType.Vec3, 1);
        }

        var wanted = look is null
            ? new Vector3(1f, 1f, 0f)
            : new Vector3(look.Unlit ? 0f : 1f, look.NoFog ? 0f : 1f, look.Transparent ? 1f : 0f);
        if (wanted != program.HeldSurface)
        {
            program.HeldSurface = wanted;
            Rlgl.SetUniform(program.Surface, &wanted, (int)ShaderUniformDataType.Vec3, 1);
        }

        var color = Colors.ToRaylib(look?.Color ?? Engine.Rendering.Color.White);
        var diffuse = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        Rlgl.SetUniform(program.Diffuse, &diffuse, (int)ShaderUniformDataType.Vec4, 1);
        var model = Raymath.MatrixMultiply(Matrix4x4.Transpose(localToWorld), Rlgl.GetMatrixTransform());
        Rlgl.SetUniformMatrix(program.Model, model);
        Rlgl.SetUniformMatrix(program.Normal, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        Rlgl.SetUniformMatrix(program.Mvp, Raymath.MatrixMultiply(model, viewProjection));
        if (Rlgl.EnableVertexArray(mesh.VaoId))
        {
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        }
    }

    /// <summary>Ends the pass: the batch that draws the particles and text after it brings its own program.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        current = null;
    }

    private static Vector3 Rgb(Engine.Rendering.Color color) => new(color.R, color.G, color.B);

    public void Dispose()
    {
        Raylib.UnloadShader(plain.Shader);
        Raylib.UnloadShader(filling.Shader);
    }
}
