/*
 * Assembles a gem from nested nodes so that its parts can move apart from one another. The body
 * carries the collision sphere, the model and the glint, while the burst hangs from the root and
 * is handed to the CoinElement. All coins share one gem mesh, made on first use.
 */
using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.LevelFiles;
using static Brimwalk.Game.Content.Elements.ElementParts;

namespace Brimwalk.Game.Content.Elements;

/// <summary>A gem: a cut diamond in cyan fading to pink, turning and floating above the road, with a glint on it.</summary>
internal static class CoinPrefab
{
    public const string Kind = "coin";

    private const float Height = 0.9f;

    private static readonly Lazy<Mesh> Gem = new(() => Model("Gem", builder => ElementShapes.Diamond(
        builder, Vector3.Zero, 0.42f, Hex("#E6FFFF"), Hex("#6FF6FF"), Hex("#16B9E6"), Hex("#FF5FC9"))));

    public static Element Build(LevelValues values)
    {
        var node = new Node("Coin");
        var body = Part("Gem", node, Vector3.Zero);
        Sphere(body, new Vector3(0f, Height, 0f), 0.55f);
        var model = Part("Model", body, new Vector3(0f, Height, 0f));
        Show(model, Gem.Value, Paint("Gem"));
        // Only the model gets the spinner, so the glint, a child of the body, does not turn with
        // it.
        model.AddComponent<Spinner>();
        Sparkles.Glint(body, new Vector3(0.22f, Height + 0.28f, -0.3f), 0.9f);
        var fx = Sparkles.Burst(node, new Vector3(0f, Height, 0f), Hex("#5CF4FF"), Hex("#FF6FD1"));
        return ElementParts.Finish(node.AddComponent<CoinElement>(coin => coin.earnCoinFx = fx));
    }
}
