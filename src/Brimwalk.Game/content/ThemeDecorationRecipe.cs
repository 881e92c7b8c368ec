using Brimwalk.Engine;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Content;

/// <summary>
/// How one segment is decorated in every theme: its stations and its seed. A theme's meshes are made
/// the first time any copy of the segment shows that theme, and every copy shares them.
/// </summary>
internal sealed class ThemeDecorationRecipe : IThemeDecoration
{
    private readonly DecorationLayout layout;
    private readonly int seed;
    private readonly Material material = new("Decoration", Color.White);
    private readonly List<Mesh>?[] meshes = new List<Mesh>?[Enum.GetValues<EnvironmentTheme>().Length];

    public ThemeDecorationRecipe(DecorationLayout layout, int seed)
    {
        this.layout = layout;
        this.seed = seed;
    }

    public void Decorate(Node themeNode, EnvironmentTheme theme)
    {
        ArgumentNullException.ThrowIfNull(themeNode);
        foreach (var mesh in meshes[(int)theme] ??= Build(theme))
        {
            var piece = new Node("Decoration");
            piece.SetParent(themeNode, worldPositionStays: false);
            piece.AddComponent<MeshFilter>(filter => filter.SharedMesh = mesh);
            piece.AddComponent<MeshRenderer>(renderer => renderer.Material = material);
        }
    }

    private List<Mesh> Build(EnvironmentTheme theme)
    {
        var style = ThemeStyle.For(theme);
        var builder = new FacetMeshBuilder(theme.ToString());
        var rng = new Rng((ulong)((seed * 31) + (int)theme + 1));
        switch (theme)
        {
            case EnvironmentTheme.BlueCity:
            case EnvironmentTheme.PurpleCity:
                CityDecoration.Build(builder, layout, rng, style);
                break;
            case EnvironmentTheme.Abstract:
                AbstractDecoration.Build(builder, layout, rng, style);
                break;
            case EnvironmentTheme.ConeAbstract:
                ConeDecoration.Build(builder, layout, rng, style);
                break;
            default:
                WaterDecoration.Build(builder, layout, rng, style);
                break;
        }

        return new List<Mesh>(builder.Build());
    }
}
