using System.Numerics;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Content;

/// <summary>
/// How one segment is decorated in every theme: its stations and its seed. A theme's meshes are made
/// the first time any copy of the segment shows that theme, and every copy shares them; work done ahead
/// makes them a station at a time (Prepare), so that no frame makes a whole long road's.
/// </summary>
internal sealed class ThemeDecorationRecipe : IThemeDecoration
{
    private readonly DecorationLayout layout;
    private readonly int seed;
    private readonly Material material = new("Decoration", Color.White);
    private readonly Made?[] made = new Made?[Enum.GetValues<EnvironmentTheme>().Length];

    // A theme's meshes being made a piece at a time, until they are all made.
    private readonly IEnumerator<bool>?[] making = new IEnumerator<bool>?[Enum.GetValues<EnvironmentTheme>().Length];

    public ThemeDecorationRecipe(DecorationLayout layout, int seed)
    {
        this.layout = layout;
        this.seed = seed;
    }

    public void Decorate(Node themeNode, EnvironmentTheme theme)
    {
        ArgumentNullException.ThrowIfNull(themeNode);
        while (!Prepare(theme))
        {
        }

        var meshes = made[(int)theme]!;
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

    /// <summary>Makes one more piece of a theme's meshes, a station of the road a piece; true once they are all made.</summary>
    public bool Prepare(EnvironmentTheme theme)
    {
        var index = (int)theme;
        if (made[index] is not null)
        {
            return true;
        }

        var steps = making[index] ??= Build(theme).GetEnumerator();
        if (steps.MoveNext())
        {
            return false;
        }

        steps.Dispose();
        making[index] = null;
        return true;
    }

    private IEnumerable<bool> Build(EnvironmentTheme theme)
    {
        var style = ThemeStyle.For(theme);
        var surface = new List<Mesh>();
        var builder = new FacetMeshBuilder(theme.ToString());
        var rng = new Rng((ulong)((seed * 31) + (int)theme + 1));
        FacetMeshBuilder? water = null;
        var stations = theme switch
        {
            EnvironmentTheme.BlueCity or EnvironmentTheme.PurpleCity => CityDecoration.Build(builder, layout, rng, style),
            EnvironmentTheme.Abstract => AbstractDecoration.Build(builder, layout, rng, style),
            EnvironmentTheme.ConeAbstract => ConeDecoration.Build(builder, layout, rng, style),
            _ => WaterDecoration.Build(water = new FacetMeshBuilder("Water surface"), builder, layout, rng, style),
        };
        foreach (var station in stations)
        {
            yield return station;
        }

        if (water is not null)
        {
            surface.AddRange(water.Build());
        }

        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        foreach (var mesh in surface)
        {
            low = Vector3.Min(low, mesh.BoundsMin);
            high = Vector3.Max(high, mesh.BoundsMax);
        }

        made[(int)theme] = new Made(new List<Mesh>(builder.Build()), surface, low, high);
    }

    /// <summary>A theme's meshes: the solids, and the water surface with its box where the theme has water.</summary>
    private sealed record Made(List<Mesh> Solids, List<Mesh> Surface, Vector3 Low, Vector3 High);
}
