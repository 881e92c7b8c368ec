using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Progress;
using static Brimwalk.Game.Content.Elements.ElementParts;

namespace Brimwalk.Game.Content.Elements;

/// <summary>
/// A character waiting on the road for the snake, facing it, on a bright ring that marks it out from
/// afar. It wears the default skin's model; the element puts on the player's skin when it first runs.
/// </summary>
internal static class BabyPrefab
{
    public const string Kind = "baby";

    private static readonly Lazy<Mesh> Ring = new(() => Model("Waiting ring", builder =>
    {
        ElementShapes.Torus(builder, new Vector3(0f, 0.03f, 0f), Vector3.UnitY, 0.55f, 0.05f, 20, 4, Hex("#FFFFFF"), Hex("#BFF7FF"));
        builder.QuadUp(new Vector3(-0.4f, 0.015f, -0.4f), new Vector3(0.4f, 0.015f, -0.4f), new Vector3(0.4f, 0.015f, 0.4f), new Vector3(-0.4f, 0.015f, 0.4f), Hex("#7FE8FF"));
    }));

    public static Element Build(LevelValues values)
    {
        var world = World.Require();
        var template = world.Resources.Load<Node>(SkinModels.ResourceName(PlayerSkin.Default))
            ?? throw new LevelFileException(values.Path, "needs the default skin's model, which is not among the game's resources");

        var node = new Node("Baby");
        var waiting = Part("Waiting", node, Vector3.Zero);

        // Turned to face the oncoming snake, with whichever skin it puts on.
        waiting.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        Sphere(waiting, new Vector3(0f, 0.6f, 0f), 0.5f);
        var spot = Part("Ring", waiting, Vector3.Zero);
        Show(spot, Ring.Value, Glow("Waiting ring"));
        var model = world.Instantiate(template, waiting);
        model.Name = template.Name;
        return ElementParts.Finish(node.AddComponent<BabyElement>(baby => baby.model = waiting));
    }
}
