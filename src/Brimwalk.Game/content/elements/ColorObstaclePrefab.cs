using System.Globalization;
using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.LevelFiles;
using static Brimwalk.Game.Content.Elements.ElementParts;

namespace Brimwalk.Game.Content.Elements;

/// <summary>
/// A row of counting blocks across the road, one per lane, each tinted by its count from the palette
/// and showing the count in large figures on its face.
/// </summary>
internal static class ColorObstaclePrefab
{
    public const string Kind = "colorObstacle";

    private const int MostLanes = 6;
    private const float Height = 1.3f;
    private const float Depth = 1f;

    /// <summary>Green for one body, through yellow, orange and red, to purple for five and more.</summary>
    public static readonly Color[] Palette =
    {
        Hex("#3FD97F"), Hex("#FFD23F"), Hex("#FF9A2E"), Hex("#FF4F5E"), Hex("#B15CFF"),
    };

    // The block is one unit wide; its node's x scale makes it as wide as its lane.
    private static readonly Lazy<Mesh> Block = new(() => Model("Count block", builder =>
    {
        ElementShapes.Block(builder, new Vector3(0f, Height * 0.5f, 0f), new Vector3(0.94f, Height, Depth), Color.White, Hex("#F2F2F2"), Hex("#A9A9A9"));
        ElementShapes.Block(builder, new Vector3(0f, Height + 0.03f, 0f), new Vector3(0.8f, 0.06f, Depth * 0.8f), Hex("#FFFFFF"), Hex("#E0E0E0"), Hex("#C8C8C8"));
    }));

    public static Element Build(LevelValues values)
    {
        SpansTheRoad(values);
        var counts = Counts(values, "values", new[] { 1, 2, 3 }, MostLanes);
        var colors = values.Colors("colors", Palette);
        if (colors.Length == 0)
        {
            throw values.Error("colors", "needs at least one colour");
        }

        var lanes = counts.Length;
        var width = RoadWidth / lanes;
        var node = new Node("ColorObstacle");
        var renderers = new MeshRenderer[lanes];
        var texts = new TextMesh[lanes];
        for (var i = 0; i < lanes; i++)
        {
            var block = Part("Block", node, new Vector3(LaneCentre(i, lanes), 0f, 0f));
            block.LocalScale = new Vector3(width, 1f, 1f);
            renderers[i] = Show(block, Block.Value, Paint("Count block"));
            Box(block, new Vector3(0f, Height * 0.5f, 0f), new Vector3(1f, Height, Depth));
            var label = Part("Count", block, new Vector3(0f, Height * 0.52f, -(Depth * 0.5f) - 0.03f));
            label.LocalScale = new Vector3(1f / width, 1f, 1f);
            texts[i] = label.AddComponent<TextMesh>(text =>
            {
                text.Text = counts[i].ToString(CultureInfo.InvariantCulture);
                text.Size = 1.35f;
                text.Color = Color.White;
                text.Outline = new Color(0.1f, 0.1f, 0.2f, 0.85f);
            });
        }

        return Obstacle(node.AddComponent<ColorObstacle>(row =>
        {
            row.colors = colors;
            row.renderers = renderers;
            row.texts = texts;
            row.values = counts;
        }));
    }
}
