using System.Numerics;
using Brimwalk.Engine;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// The one shader the world is drawn with: Lambert sunlight plus ambient, lit per vertex (the models
/// are low-poly and flat-coloured), material colour times vertex colour, and linear fog per fragment.
/// A material with a fill amount is grey above its cut (FillCut), set per draw.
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
    private Raylib_cs.Material material;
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

    /// <summary>
    /// Draws one uploaded piece with a material's colour and switches, and its fill cut: the world
    /// height, the half band and 1 to switch it on (zero for a material that does not fill).
    /// </summary>
    public unsafe void Draw(in Raylib_cs.Mesh mesh, Engine.Material? look, in Matrix4x4 localToWorld, Vector3 cut)
    {
        if (cut != fill)
        {
            fill = cut;
            Raylib.SetShaderValue(material.Shader, fillLocation, cut, ShaderUniformDataType.Vec3);
        }

        var wanted = look is null
            ? new Vector3(1f, 1f, 0f)
            : new Vector3(look.Unlit ? 0f : 1f, look.NoFog ? 0f : 1f, look.Transparent ? 1f : 0f);
        if (wanted != surface)
        {
            surface = wanted;
            Raylib.SetShaderValue(material.Shader, surfaceLocation, wanted, ShaderUniformDataType.Vec3);
        }

        material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(look?.Color ?? Engine.Color.White);
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(localToWorld));
    }

    private static Vector3 Rgb(Engine.Color color) => new(color.R, color.G, color.B);

    public void Dispose() => Raylib.UnloadMaterial(material);
}
