using System.Numerics;
using Brimwalk.Engine;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// The one shader the world is drawn with: Lambert sunlight plus ambient, lit per vertex (the models
/// are low-poly and flat-coloured), material colour times vertex colour, and linear fog per fragment.
/// A material with a fill amount is grey above its cut (FillCut), set per draw. Between Begin and End
/// the pieces go straight to their vertex arrays with only the uniforms that change: raylib's own mesh
/// drawing switches the program and every material map on and off around each piece, and the software
/// rasteriser revalidates its whole state each time.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 surface;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform vec3 viewForward;

        out vec4 shade;
        out float depth;
        out float height;

        void main()
        {
            vec4 albedo = vertexColor * colDiffuse;
            vec3 normal = normalize(mat3(matNormal) * vertexNormal);
            vec3 light = ambient + sunColor * max(dot(normal, -sunDirection), 0.0);
            shade = vec4(mix(albedo.rgb, albedo.rgb * light, surface.x), mix(1.0, albedo.a, surface.z));
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            depth = dot(world.xyz - viewPosition, viewForward);
            height = world.y;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 shade;
        in float depth;
        in float height;

        uniform vec3 surface;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform vec3 fill;

        out vec4 finalColor;

        void main()
        {
            float unfilled = fill.z * smoothstep(fill.x - fill.y, fill.x + fill.y, height);
            float luma = dot(shade.rgb, vec3(0.299, 0.587, 0.114));
            vec3 rgb = mix(shade.rgb, vec3(0.16, 0.17, 0.2) + (luma * vec3(0.3, 0.31, 0.34)), unfilled);
            float clear = clamp((fogRange.y - depth) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            float fog = (1.0 - clear) * fogRange.z * surface.y;
            finalColor = vec4(mix(rgb, fogColor, fog), shade.a);
        }
        """;

    private readonly int surfaceLocation;
    private readonly int sunDirectionLocation;
    private readonly int sunColorLocation;
    private readonly int ambientLocation;
    private readonly int viewPositionLocation;
    private readonly int viewForwardLocation;
    private readonly int fogColorLocation;
    private readonly int fogRangeLocation;
    private readonly int fillLocation;
    private readonly int modelLocation;
    private readonly int normalLocation;
    private readonly int mvpLocation;
    private readonly int diffuseLocation;
    private Raylib_cs.Material material;
    private Matrix4x4 viewProjection;
    private Vector3 surface = new(-1f);
    private Vector3 fill = new(-1f);

    public LitShader(Logger log)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error("The world shader did not compile; surfaces are drawn without light or fog.");
        }

        surfaceLocation = Raylib.GetShaderLocation(shader, "surface");
        sunDirectionLocation = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColorLocation = Raylib.GetShaderLocation(shader, "sunColor");
        ambientLocation = Raylib.GetShaderLocation(shader, "ambient");
        viewPositionLocation = Raylib.GetShaderLocation(shader, "viewPosition");
        viewForwardLocation = Raylib.GetShaderLocation(shader, "viewForward");
        fogColorLocation = Raylib.GetShaderLocation(shader, "fogColor");
        fogRangeLocation = Raylib.GetShaderLocation(shader, "fogRange");
        fillLocation = Raylib.GetShaderLocation(shader, "fill");
        modelLocation = Raylib.GetShaderLocation(shader, "matModel");
        normalLocation = Raylib.GetShaderLocation(shader, "matNormal");
        mvpLocation = Raylib.GetShaderLocation(shader, "mvp");
        diffuseLocation = Raylib.GetShaderLocation(shader, "colDiffuse");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public Shader Shader => material.Shader;

    /// <summary>Light, fog and the camera's place, once per camera.</summary>
    public void BeginView(RenderSettings render, Vector3 viewPosition, Vector3 viewForward)
    {
        var shader = material.Shader;
        var sun = render.SunDirection.LengthSquared() > 0f ? Vector3.Normalize(render.SunDirection) : -Vector3.UnitY;
        Raylib.SetShaderValue(shader, sunDirectionLocation, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColorLocation, Rgb(render.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLocation, Rgb(render.AmbientLight), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPositionLocation, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewForwardLocation, viewForward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColorLocation, Rgb(render.FogColor), ShaderUniformDataType.Vec3);
        var fogRange = new Vector3(render.FogStartDistance, render.FogEndDistance, render.Fog ? 1f : 0f);
        Raylib.SetShaderValue(shader, fogRangeLocation, fogRange, ShaderUniformDataType.Vec3);
        surface = new Vector3(-1f);
        fill = new Vector3(-1f);
    }

    /// <summary>Puts the program in use for the pieces of one pass, with the camera's matrices as rlgl holds them now.</summary>
    public void Begin()
    {
        viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.EnableShader(material.Shader.Id);
    }

    /// <summary>
    /// Draws one uploaded piece with a material's colour and switches, and its fill cut: the world
    /// height, the half band and 1 to switch it on (zero for a material that does not fill).
    /// </summary>
    public unsafe void Draw(in Raylib_cs.Mesh mesh, Engine.Material? look, in Matrix4x4 localToWorld, Vector3 cut)
    {
        if (cut != fill)
        {
            fill = cut;
            Rlgl.SetUniform(fillLocation, &cut, (int)ShaderUniformDataType.Vec3, 1);
        }

        var wanted = look is null
            ? new Vector3(1f, 1f, 0f)
            : new Vector3(look.Unlit ? 0f : 1f, look.NoFog ? 0f : 1f, look.Transparent ? 1f : 0f);
        if (wanted != surface)
        {
            surface = wanted;
            Rlgl.SetUniform(surfaceLocation, &wanted, (int)ShaderUniformDataType.Vec3, 1);
        }

        var color = Colors.ToRaylib(look?.Color ?? Engine.Color.White);
        var diffuse = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        Rlgl.SetUniform(diffuseLocation, &diffuse, (int)ShaderUniformDataType.Vec4, 1);
        var model = Raymath.MatrixMultiply(Matrix4x4.Transpose(localToWorld), Rlgl.GetMatrixTransform());
        Rlgl.SetUniformMatrix(modelLocation, model);
        Rlgl.SetUniformMatrix(normalLocation, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        Rlgl.SetUniformMatrix(mvpLocation, Raymath.MatrixMultiply(model, viewProjection));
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
    }

    private static Vector3 Rgb(Engine.Color color) => new(color.R, color.G, color.B);

    public void Dispose() => Raylib.UnloadMaterial(material);
}
