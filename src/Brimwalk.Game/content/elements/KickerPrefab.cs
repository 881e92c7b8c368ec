/*
 * Builds the jump pad from one shared two-part mesh, a box collider on the same node as that mesh,
 * and a Kicker component on the root that is given the pad node.
 */
using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.LevelFiles;
using static Brimwalk.Game.Content.Elements.ElementParts;

namespace Brimwalk.Game.Content.Elements;

/// <summary>A jump pad: a short orange ramp one lane wide with white arrows up its slope.</summary>
internal static class KickerPrefab
{
    public const string Kind = "kicker";

    private const float Width = 1.8f;
    private const float Length = 2.2f;
    private const float Rise = 0.45f;

    private static readonly Lazy<Mesh> Ramp = new(() => Model("Kicker", builder =>
    {
        ElementShapes.Ramp(builder, Vector3.Zero, Width, Length, Rise, Hex("#FF7A14"), Hex("#D9480F"), Hex("#A8360A"));
        PadArrows.OnSlope(builder, Width, Length, Rise, 0f, 2, Color.White, 1);
    }, subMeshCount: 2));

    public static Element Build(LevelValues values)
    {
        var node = new Node("Kicker");
        var model = Part("Pad", node, Vector3.Zero);
        Show(model, Ramp.Value, Paint("Kicker"), Glow("Kicker arrows"));
        // The box stands on the road and reaches 0.6, which is 0.15 above the ramp's far edge.
        Box(model, new Vector3(0f, 0.3f, 0f), new Vector3(Width, 0.6f, Length));
        return ElementParts.Finish(node.AddComponent<Kicker>(kicker => kicker.model = model));
    }
}
