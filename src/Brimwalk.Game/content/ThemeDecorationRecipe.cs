using System.Numerics;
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
    private readonly Made?[] made = new Made?[Enum.GetValues<EnvironmentTheme>().Length];

    public ThemeDecorationRecipe(DecorationLayout layout, int seed)
    {
        this.layout = layout;
        this.seed = seed;
    }

    public void Decorate(Node themeNode, EnvironmentTheme theme)
    {
        ArgumentNullException.ThrowIfNull(themeNode);
        var meshes = made[(int)theme] ??= Build(theme);
        var holder = themeNode;
        if (meshes.Surface.Count > 0)
        {
            holder = new Node("Water");
            holder.SetParent(themeNode, worldPositionStays: false);
            holder.AddComponent<WaterSurface>(water =>
            {
                water.low = meshes.Low;
                water.high = meshes.High;
            });
            Add(holder, "Water surface", meshes.Surface);
        }

        Add(holder, "Decoration", meshes.Solids);
    }

    private void Add(Node holder, string name, List<Mesh> meshes)
    {
        foreach (var mesh in meshes)
        {
            var piece = new Node(name);
            piece.SetParent(holder, worldPositionStays: false);
            piece.AddComponent<MeshFilter>(filter => filter.SharedMesh = mesh);
            piece.AddComponent<MeshRenderer>(renderer => renderer.Material = material);
        }
    }

    private Made Build(EnvironmentTheme theme)
    {
        var style = ThemeStyle.For(theme);
        var surface = new List<Mesh>();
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
                var water = new FacetMeshBuilder("Water surface");
                WaterDecoration.Build(water, builder, layout, rng, style);
                surface.AddRange(water.Build());
                break;
        }

        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        foreach (var mesh in surface)
        {
            low = Vector3.Min(low, mesh.BoundsMin);
            high = Vector3.Max(high, mesh.BoundsMax);
        }

        return new Made(new List<Mesh>(builder.Build()), surface, low, high);
    }

    /// <summary>A theme's meshes: the solids, and the water surface with its box where the theme has water.</summary>
    private sealed record Made(List<Mesh> Solids, List<Mesh> Surface, Vector3 Low, Vector3 High);
}
