using Brimwalk.Engine;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Content;

/// <summary>
/// Builds a segment's decoration holder: one node per theme, each with its sky, the paint for the road
/// (when the segment has one) and its solids merged into as few meshes as the vertex limit allows.
/// </summary>
internal static class ThemeDecoration
{
    public static EnvironmentPart Build(Node segment, DecorationLayout layout, int seed, GroupPath? road, MeshRenderer[] markings)
    {
        var holder = new Node("Environment");
        holder.SetParent(segment, worldPositionStays: false);
        var part = holder.AddComponent<EnvironmentPart>();
        var material = new Material("Decoration", Color.White);
        var themes = System.Enum.GetValues<EnvironmentTheme>();
        part.themes = new Node[themes.Length];
        foreach (var theme in themes)
        {
            var style = ThemeStyle.For(theme);
            var node = new Node(theme.ToString());
            node.SetParent(holder, worldPositionStays: false);
            node.AddComponent<ThemeSky>(sky => sky.sky = style.Sky);
            if (road is not null)
            {
                node.AddComponent<RoadPaint>(paint =>
                {
                    paint.road = road;
                    paint.markings = markings;
                    paint.roadMaterials = style.RoadMaterials();
                    paint.markingMaterials = style.MarkingMaterials();
                });
            }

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

            foreach (var mesh in builder.Build())
            {
                var piece = new Node("Decoration");
                piece.SetParent(node, worldPositionStays: false);
                piece.AddComponent<MeshFilter>(filter => filter.SharedMesh = mesh);
                piece.AddComponent<MeshRenderer>(renderer => renderer.Material = material);
            }

            part.themes[(int)theme] = node;
        }

        return part;
    }
}
