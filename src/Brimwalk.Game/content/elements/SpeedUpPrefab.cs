/*
 * Builds the speed pad from one mesh, made on first use and shared by the pads: a plate, a thin
 * inlay and three arrows. No level value is read, so pads differ in nothing a level file sets
 * here.
 */
using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.LevelFiles;
using static Brimwalk.Game.Content.Elements.ElementParts;

namespace Brimwalk.Game.Content.Elements;

/// <summary>A speed pad: a dark blue plate one lane wide with glowing cyan arrows racing forward.</summary>
internal static class SpeedUpPrefab
{
    public const string Kind = "speedUp";

    private const float Width = 1.9f;
    private const float Length = 3f;
    private const float Thickness = 0.06f;

    private static readonly Lazy<Mesh> Pad = new(() => Model("Speed pad", builder =>
    {
        ElementShapes.Block(builder, new Vector3(0f, Thickness * 0.5f, 0f), new Vector3(Width, Thickness, Length), Hex("#3450C8"), Hex("#22308A"), Hex("#22308A"));
        // Each layer sits a little above the last, so no two faces share a plane: the plate ends
        // at 0.06, the inlay at 0.07 and the arrows lie at 0.08.
        ElementShapes.Block(builder, new Vector3(0f, Thickness + 0.005f, 0f), new Vector3(Width - 0.24f, 0.01f, Length - 0.24f), Hex("#1A2560"), Hex("#1A2560"), Hex("#1A2560"));
        PadArrows.OnSlope(builder, Width, Length - 0.3f, 0f, Thickness + 0.02f, 3, Hex("#4DFFEA"), 1);
    }, subMeshCount: 2));

    public static Element Build(LevelValues values)
    {
        var node = new Node("SpeedUp");
        var pad = Part("Pad", node, Vector3.Zero);
        Show(pad, Pad.Value, Paint("Speed pad"), Glow("Speed arrows"));
        Box(pad, new Vector3(0f, 0.25f, 0f), new Vector3(Width, 0.5f, Length));
        return ElementParts.Finish(node.AddComponent<SpeedUp>());
    }
}
