/*
 * Builds the chef by layering shapes over Figure's plain torso, head and limbs, with Assemble last
 * because it makes the meshes from what the builders hold by then. Details on the body take their
 * depth from TorsoFrontZ or FaceZ, so they follow the curved surface when moved.
 */
using System.Numerics;

namespace Brimwalk.Game.Content.Skins;

/// <summary>The chef: a tall white toque, a white double-breasted jacket with a red neckerchief, an apron and a moustache.</summary>
internal static class ChefLook
{
    private static readonly Color Main = new(0.97f, 0.97f, 0.95f);

    private static readonly Color Apron = new(0.72f, 0.84f, 0.95f);
    private static readonly Color Scarf = new(0.9f, 0.16f, 0.16f);
    private static readonly Color Trousers = new(0.3f, 0.3f, 0.34f);
    private static readonly Color Hat = new(1f, 1f, 1f);
    private static readonly Color HatBand = new(0.9f, 0.9f, 0.9f);

    public static Node Build(string name)
    {
        // The hat's puffs reach 0.29 + 0.55 + 0.08 = 0.92 above the hips. A gem one unit along the
        // neck hangs at 0.52 + 0.45 = 0.97 and clears them; the default neck would put it at 0.75,
        // inside the hat.
        var figure = new Figure { Neck = 0.52f };
        figure.TorsoShell(y => y < 0f ? Trousers : Main, 0f);
        for (var side = -1; side <= 1; side += 2)
        {
            // Gives rows at 0.13, 0.18 and 0.23, so six buttons in two columns.
            for (var y = 0.13f; y < 0.25f; y += 0.05f)
            {
                var x = side * 0.05f;
                figure.Torso.Sphere(new Vector3(x, y, Figure.TorsoFrontZ(x, y)), 0.013f, Palette.Black, 4, 3);
            }
        }

        figure.Torso.Ring(new Vector3(0f, 0.255f, 0f), 0.06f, 0.115f, 0.04f, Scarf, 14);
        using (figure.Torso.Push(new Vector3(0f, 0.245f, Figure.TorsoFrontZ(0f, 0.245f) + 0.012f), Rotations.Euler(0f, 0f, 45f)))
        {
            figure.Torso.Box(Vector3.Zero, new Vector3(0.05f, 0.05f, 0.02f), Scarf);
        }

        var apronTop = 0.11f;
        var apronFront = Figure.TorsoFrontZ(0f, 0.02f) + 0.01f;
        // Spans y from -0.2 to apronTop, hanging past the torso's bottom at -0.07 to cover the
        // upper legs.
        figure.Torso.Box(new Vector3(0f, (apronTop - 0.2f) * 0.5f, apronFront), new Vector3(0.22f, apronTop + 0.2f, 0.015f), Apron);
        figure.Torso.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.31f, 0.02f, 0.27f), Apron);

        figure.HeadShell(Palette.Skin);
        figure.Hair(Palette.Hair, tuft: false);
        for (var side = -1; side <= 1; side += 2)
        {
            var whisker = new Vector3(side * 0.032f, 0.112f, 0f);
            using (figure.Head.Push(whisker with { Z = Figure.FaceZ(whisker.X, whisker.Y) }, Rotations.Euler(0f, 0f, side * -18f)))
            {
                figure.Head.Sphere(Vector3.Zero, new Vector3(0.036f, 0.015f, 0.014f), Palette.Hair, 6, 3);
            }
        }

        figure.HeadBand(0.27f, 0.07f, 0.03f, HatBand);
        figure.Head.Frustum(new Vector3(0f, 0.3f, 0f), 0.16f, 0.19f, 0.2f, Hat, 12);
        figure.Head.Sphere(new Vector3(0f, 0.52f, 0f), new Vector3(0.205f, 0.08f, 0.205f), Hat, 12, 4);
        for (var i = 0; i < 4; i++)
        {
            // The half step puts the four puffs on the diagonals, at 45, 135, 225 and 315 degrees.
            var (sin, cos) = MathF.SinCos((i + 0.5f) * MathF.PI / 2f);
            figure.Head.Sphere(new Vector3(0.12f * cos, 0.55f, 0.12f * sin), 0.08f, Hat, 7, 4);
        }

        figure.ArmShape(Main, 0.2f, Palette.Skin);
        figure.LegShape(Trousers, 0.26f, Palette.Black);
        return figure.Assemble(name, Main);
    }
}
