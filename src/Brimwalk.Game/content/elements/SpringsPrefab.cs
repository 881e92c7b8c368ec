using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.LevelFiles;
using static Brimwalk.Game.Content.Elements.ElementParts;

namespace Brimwalk.Game.Content.Elements;

/// <summary>
/// A spring pad: a red disc on a steel coil. The disc carries the upper turns of the coil, which at rest
/// sit inside the lower turns, so when the disc shoots up the coil stretches out below it.
/// </summary>
internal static class SpringsPrefab
{
    public const string Kind = "springs";

    private const float RestHeight = 0.3f;

    private static readonly Lazy<Mesh> Base = new(() => Model("Spring base", builder =>
    {
        ElementShapes.Cylinder(builder, Vector3.Zero, 0.8f, 0.1f, 16, Hex("#2C3147"), Hex("#4A5270"));
        Coil(builder, 0.13f);
        Coil(builder, 0.21f);
    }));

    private static readonly Lazy<Mesh> Top = new(() => Model("Spring top", builder =>
    {
        ElementShapes.Cylinder(builder, Vector3.Zero, 0.72f, 0.13f, 16, Hex("#D81E45"), Hex("#FF4D6D"));
        ElementShapes.Torus(builder, new Vector3(0f, 0.135f, 0f), Vector3.UnitY, 0.42f, 0.05f, 16, 4, Hex("#FFE14D"), Hex("#FFB300"));
        Coil(builder, -0.09f);
        Coil(builder, -0.17f);
    }));

    public static Element Build(LevelValues values)
    {
        var node = new Node("Springs");
        var spring = Part("Spring", node, Vector3.Zero);
        Show(spring, Base.Value, Paint("Spring"));
        Box(spring, new Vector3(0f, 0.3f, 0f), new Vector3(1.6f, 0.6f, 1.6f));
        var top = Part("Top", spring, new Vector3(0f, RestHeight, 0f));
        Show(top, Top.Value, Paint("Spring top"));
        return ElementParts.Finish(node.AddComponent<Springs>(springs => springs.model = top));
    }

    private static void Coil(FacetMeshBuilder builder, float height)
        => ElementShapes.Torus(builder, new Vector3(0f, height, 0f), Vector3.UnitY, 0.42f, 0.045f, 14, 5, Hex("#E4E9F2"), Hex("#8D96AB"));
}
