/*
 * Builds the key pickup as a root node holding a body, which carries the trigger sphere and a
 * glint, and under the body a scaled, spinning model. The mesh is drawn once on first use and
 * shared by later keys, while nodes and material are made per call.
 */
using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.LevelFiles;
using static Brimwalk.Game.Content.Elements.ElementParts;

namespace Brimwalk.Game.Content.Elements;

/// <summary>A golden key standing upright above the road, its bow to the left, turning and floating.</summary>
internal static class KeyPrefab
{
    public const string Kind = "key";

    private const float Height = 0.95f;

    private static readonly Lazy<Mesh> Key = new(() => Model("Key", builder =>
    {
        var gold = Hex("#FFD23F");
        var deep = Hex("#E09A00");
        var shade = Hex("#B87400");
        // The ring's tube spans x from -0.195 to -0.045 on its right side, and the shaft below
        // starts at -0.19, so they join without the shaft showing in the hole.
        ElementShapes.Torus(builder, new Vector3(-0.34f, 0f, 0f), Vector3.UnitZ, 0.22f, 0.075f, 14, 6, gold, deep);
        ElementShapes.Block(builder, new Vector3(0.12f, 0f, 0f), new Vector3(0.62f, 0.11f, 0.11f), gold, gold, deep);
        ElementShapes.Block(builder, new Vector3(0.3f, -0.11f, 0f), new Vector3(0.08f, 0.15f, 0.1f), gold, deep, shade);
        ElementShapes.Block(builder, new Vector3(0.4f, -0.09f, 0f), new Vector3(0.07f, 0.11f, 0.1f), gold, deep, shade);
        ElementShapes.Block(builder, new Vector3(-0.1f, 0f, 0f), new Vector3(0.06f, 0.2f, 0.14f), gold, gold, deep);
    }));

    public static Element Build(LevelValues values)
    {
        var node = new Node("Key");
        var body = Part("Key", node, Vector3.Zero);
        Sphere(body, new Vector3(0f, Height, 0f), 0.55f);
        var model = Part("Model", body, new Vector3(0f, Height, 0f));
        // Only the model is scaled and spun, so the sphere keeps its radius of 0.55 and stays put
        // while the key turns once every 4 seconds.
        model.LocalScale = new Vector3(1.35f);
        Show(model, Key.Value, Paint("Key"));
        model.AddComponent<Spinner>(spinner => spinner.degreesPerSecond = 90f);
        Sparkles.Glint(body, new Vector3(-0.35f, Height + 0.35f, -0.3f), 0.9f);
        var fx = Sparkles.Burst(node, new Vector3(0f, Height, 0f), Hex("#FFE066"), Hex("#FFFFFF"));
        return ElementParts.Finish(node.AddComponent<KeyElement>(key => key.fx = fx));
    }
}
