using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Content;

/// <summary>
/// Builds a segment's decoration holder: one node per theme, each with its sky and the paint for the
/// road (when the segment has one). The solids of the level's own theme are made now, merged into as
/// few meshes as the vertex limit allows; those of the other themes wait until a theme is first shown.
/// </summary>
internal static class ThemeDecoration
{
    public static EnvironmentPart Build(Node segment, DecorationLayout layout, SegmentBuildContext context, GroupPath? road, MeshRenderer[] markings)
    {
        var holder = new Node("Environment");
        holder.SetParent(segment, worldPositionStays: false);
        var part = holder.AddComponent<EnvironmentPart>();
        var themes = System.Enum.GetValues<EnvironmentTheme>();
        part.themes = new Node[themes.Length];
        part.decoration = new ThemeDecorationRecipe(layout, context.Index);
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

            part.themes[(int)theme] = node;
        }

        if (context.Looks == LevelLooks.Whole)
        {
            part.Decorate(context.Theme);
        }

        return part;
    }
}
