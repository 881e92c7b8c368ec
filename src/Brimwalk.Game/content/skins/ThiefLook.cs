/*
 * Collects the thief's shapes in one new Figure per call, torso first, then head, arms and legs,
 * and has Assemble turn them into the named node. SkinModels runs it when the thief's model is
 * built.
 */
using System.Numerics;

namespace Brimwalk.Game.Content.Skins;

/// <summary>The thief: a black mask over the eyes, a beanie, a black-and-white striped shirt and a loot sack on the back.</summary>
internal static class ThiefLook
{
    private static readonly Color Main = new(0.32f, 0.28f, 0.42f);

    /// <summary>
    /// Shared by torso and sleeves, so their stripes stay equally wide.
    /// </summary>
    private const float Stripe = 0.048f;

    private static readonly Color Sack = new(0.66f, 0.5f, 0.3f);
    private static readonly Color SackTie = new(0.45f, 0.32f, 0.18f);

    public static Node Build(string name)
    {
        var figure = new Figure();
        StripedShirt.Torso(figure, Stripe);
        // The sack, tie and cone are placed relative to this tilted frame, so they move as one
        // until the using block ends.
        using (figure.Torso.Push(new Vector3(0f, 0.14f, -0.17f), Rotations.Euler(-12f, 0f, 8f)))
        {
            figure.Torso.Sphere(Vector3.Zero, new Vector3(0.12f, 0.135f, 0.1f), Sack, 9, 6);
            figure.Torso.Cylinder(new Vector3(0f, 0.115f, 0f), 0.03f, 0.04f, SackTie, 8);
            figure.Torso.Cone(new Vector3(0f, 0.15f, 0f), 0.05f, 0.05f, Sack, 8);
        }

        figure.HeadShell(Palette.Skin, eyes: false);
        figure.HeadBand(0.13f, 0.075f, 0.012f, Palette.Black);
        for (var side = -1; side <= 1; side += 2)
        {
            // Z stays zero here because FaceZ needs X and Y first; the next line fills it in.
            var socket = new Vector3(side * 0.075f, 0.165f, 0f);
            figure.Head.Sphere(socket with { Z = Figure.FaceZ(socket.X, socket.Y) + 0.008f }, new Vector3(0.038f, 0.03f, 0.01f), Palette.White, 7, 3);
            figure.Eye(side, 0.016f);
        }

        figure.Head.Dome(Figure.HeadCenter + new Vector3(0f, 0.015f, 0f), Figure.HeadRadii + new Vector3(0.016f), Main, cut: 0.3f, segments: 14, rings: 3);
        figure.HeadBand(0.22f, 0.05f, 0.022f, Main);
        figure.Head.Sphere(Figure.HeadCenter + new Vector3(0f, 0.215f, 0f), 0.035f, Main, 6, 4);

        // From -0.16 in steps of 0.048, the sleeve gets stripes ending at -0.112 (white), -0.064
        // (black) and -0.016 (white).
        figure.ArmLayers(Palette.Black, 0.05f, StripedShirt.Sleeve(-0.16f, Stripe));

        figure.LegShape(Palette.Black, 0.26f, Palette.Black);
        return figure.Assemble(name, Main);
    }
}
