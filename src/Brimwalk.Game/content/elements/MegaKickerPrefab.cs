/*
 * Builds the wide pad much as the smaller kicker is built, but refuses a sideways offset, since at
 * 5.6 of the road's 6 units it leaves just 0.2 free on either side.
 */
using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.LevelFiles;
using static Brimwalk.Game.Content.Elements.ElementParts;

namespace Brimwalk.Game.Content.Elements;

/// <summary>A broad, low pink pad across the road with big arrows; the snake runs over it unchanged.</summary>
internal static class MegaKickerPrefab
{
    public const string Kind = "megaKicker";

    private const float Width = 5.6f;
    private const float Length = 3f;
    private const float Rise = 0.2f;

    private static readonly Lazy<Mesh> Pad = new(() => Model("Mega kicker", builder =>
    {
        ElementShapes.Ramp(builder, Vector3.Zero, Width, Length, Rise, Hex("#FF5CD6"), Hex("#C2189E"), Hex("#9E0F80"));
        // Sub-mesh 1 holds the arrows, so they take the second material passed to Show and glow,
        // while the ramp in sub-mesh 0 is lit.
        PadArrows.OnSlope(builder, Width * 0.8f, Length, Rise, 0f, 3, Hex("#FFF27A"), 1);
    }, subMeshCount: 2));

    public static Element Build(LevelValues values)
    {
        SpansTheRoad(values);
        var node = new Node("MegaKicker");
        var model = Part("Pad", node, Vector3.Zero);
        Show(model, Pad.Value, Paint("Mega kicker"), Glow("Mega kicker arrows"));
        Box(model, new Vector3(0f, 0.2f, 0f), new Vector3(Width, 0.4f, Length));
        return ElementParts.Finish(node.AddComponent<MegaKicker>());
    }
}
