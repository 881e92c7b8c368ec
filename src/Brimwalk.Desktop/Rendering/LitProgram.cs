using System.Numerics;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// One compiled variant of the world's shader and where its uniforms are. The variant that fills
/// (FillCut) carries the world height to every fragment and greys what is above the cut; the plain one,
/// which draws nearly everything, leaves that work out, as the software rasteriser pays for every value
/// a fragment receives.
/// </summary>
internal sealed class LitProgram
{
    private const string VertexSource = """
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
        uniform vec3 fogRange;

        out vec4 shade;
        out float clearness;
        #ifdef FILL
        out float height;
        #endif

        void main()
        {
            vec4 albedo = vertexColor * colDiffuse;
            vec3 normal = normalize(mat3(matNormal) * vertexNormal);
            vec3 light = ambient + sunColor * max(dot(normal, -sunDirection), 0.0);
            shade = vec4(mix(albedo.rgb, albedo.rgb * light, surface.x), mix(1.0, albedo.a, surface.z));
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            // Linear in the world position, so it interpolates exactly; the clamp waits for the fragment.
            clearness = (fogRange.y - dot(world.xyz - viewPosition, viewForward)) / max(fogRange.y - fogRange.x, 0.0001);
            #ifdef FILL
            height = world.y;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec4 shade;
        in float clearness;
        #ifdef FILL
        in float height;
        uniform vec3 fill;
        #endif

        uniform vec3 surface;
        uniform vec3 fogColor;
        uniform vec3 fogRange;

        out vec4 finalColor;

        void main()
        {
            vec3 rgb = shade.rgb;
            #ifdef FILL
            float unfilled = fill.z * smoothstep(fill.x - fill.y, fill.x + fill.y, height);
            float luma = dot(rgb, vec3(0.299, 0.587, 0.114));
            rgb = mix(rgb, vec3(0.16, 0.17, 0.2) + (luma * vec3(0.3, 0.31, 0.34)), unfilled);
            #endif
            float fog = (1.0 - clamp(clearness, 0.0, 1.0)) * fogRange.z * surface.y;
            finalColor = vec4(mix(rgb, fogColor, fog), shade.a);
        }
        """;

    public LitProgram(bool fills)
    {
        var header = fills ? "#version 330\n#define FILL\n" : "#version 330\n";
        Shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        Surface = Raylib.GetShaderLocation(Shader, "surface");
        SunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        SunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        Ambient = Raylib.GetShaderLocation(Shader, "ambient");
        ViewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        ViewForward = Raylib.GetShaderLocation(Shader, "viewForward");
        FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        FogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        Fill = Raylib.GetShaderLocation(Shader, "fill");
        Model = Raylib.GetShaderLocation(Shader, "matModel");
        Normal = Raylib.GetShaderLocation(Shader, "matNormal");
        Mvp = Raylib.GetShaderLocation(Shader, "mvp");
        Diffuse = Raylib.GetShaderLocation(Shader, "colDiffuse");
    }

    public Shader Shader { get; }

    /// <summary>Whether the program compiled; raylib hands back its default program when it does not.</summary>
    public bool Compiled => Shader.Id != Rlgl.GetShaderIdDefault();

    public int Surface { get; }

    public int SunDirection { get; }

    public int SunColor { get; }

    public int Ambient { get; }

    public int ViewPosition { get; }

    public int ViewForward { get; }

    public int FogColor { get; }

    public int FogRange { get; }

    public int Fill { get; }

    public int Model { get; }

    public int Normal { get; }

    public int Mvp { get; }

    public int Diffuse { get; }

    /// <summary>The surface switches the program holds now, so that an unchanged one is not sent again.</summary>
    public Vector3 HeldSurface { get; set; }

    /// <summary>The fill cut the program holds now.</summary>
    public Vector3 HeldFill { get; set; }
}
