/*
 * Builds the cyclist on a Figure: the jersey and shorts are colour bands of the torso shell, the
 * helmet is a set of domes around one shared centre, and Assemble closes the work.
 */
using System.Numerics;

namespace Brimwalk.Game.Content.Skins;

/// <summary>The cyclist: a streamlined lime helmet with a visor, a lime jersey with a blue band, black shorts and gloves.</summary>
internal static class CyclistLook
{
    private static readonly Color Main = new(0.72f, 0.93f, 0.12f);

    private static readonly Color Band = new(0.15f, 0.38f, 0.9f);

    public static Node Build(string name)
    {
        var figure = new Figure();
        figure.TorsoShell(y => y < 0.03f ? Palette.Black : y > 0.1f && y < 0.16f ? Band : Main, 0.03f, 0.1f, 0.16f);

        figure.HeadShell(Palette.Skin);
        figure.Hair(Palette.Hair, tuft: false);
        var helmet = Figure.HeadCenter + new Vector3(0f, 0.025f, -0.025f);
        figure.Head.Dome(helmet, new Vector3(0.225f, 0.21f, 0.245f), Main, cut: 0.12f, segments: 14, rings: 4);
        // Steps by one, unlike the paired loops of the other looks, so a middle stripe at 0
        // degrees joins those at -24 and 24.
        for (var side = -1; side <= 1; side += 1)
        {
            using (figure.Head.Push(helmet, Rotations.Euler(0f, 0f, side * -24f)))
            {
                // Radii 0.216 and 0.25 against the helmet's 0.21 and 0.245 lift the stripe about
                // 0.005 clear, so it isn't buried in the shell.
                figure.Head.Dome(Vector3.Zero, new Vector3(0.022f, 0.216f, 0.25f), Band, cut: 0.4f, segments: 4, rings: 3);
            }
        }

        using (figure.Head.Push(new Vector3(0f, 0.245f, 0.2f), Rotations.Euler(-14f, 0f, 0f)))
        {
            figure.Head.Box(Vector3.Zero, new Vector3(0.2f, 0.018f, 0.07f), Palette.Black);
        }

        figure.ArmShape(Main, 0.08f, Palette.Black);
        figure.LegShape(Palette.Black, 0.13f, Main, sock: Palette.White);
        return figure.Assemble(name, Main);
    }
}
