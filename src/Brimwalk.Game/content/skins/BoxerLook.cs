/*
 * Draws the boxer's clothes into a new Figure's torso, head, arm and leg builders, then hands that
 * figure to Assemble, which turns the builders into the finished node tree.
 */
using System.Numerics;

namespace Brimwalk.Game.Content.Skins;

/// <summary>The boxer: bare-chested in red shorts with a white waistband, big red gloves, a red headband and black boots.</summary>
internal static class BoxerLook
{
    private static readonly Color Main = new(0.9f, 0.14f, 0.18f);

    public static Node Build(string name)
    {
        var figure = new Figure();
        // Cuts put the waistband's edges at 0.06 and 0.09. Without them, the shell's own band from
        // about 0.032 to 0.12, with its middle at 0.076, would turn white whole.
        figure.TorsoShell(y => y < 0.06f ? Main : y < 0.09f ? Palette.White : Palette.Skin, 0.06f, 0.09f);

        figure.HeadShell(Palette.Skin);
        figure.Hair(Palette.Black, tuft: false);
        figure.HeadBand(0.22f, 0.045f, 0.03f, Main);
        for (var side = -1; side <= 1; side += 2)
        {
            // The band's back lies near z = -0.214, so these two tails hang just behind it.
            using (figure.Head.Push(new Vector3(side * 0.035f, 0.17f, -0.218f), Rotations.Euler(15f, 0f, side * 20f)))
            {
                figure.Head.Box(Vector3.Zero, new Vector3(0.045f, 0.11f, 0.014f), Main);
            }
        }

        figure.ArmLayers(Main, 0.078f, new Figure.Layer(-0.125f, Palette.White, 0.011f), new Figure.Layer(0f, Palette.Skin));

        figure.LegShape(Main, 0.12f, Palette.Black, sock: Palette.Black);
        figure.Leg.Cylinder(new Vector3(0f, -0.23f, 0f), Figure.LegRadius + 0.008f, 0.018f, Palette.White, 8);
        return figure.Assemble(name, Main);
    }
}
