/*
 * Builds the mime on a Figure, taking the striped torso and sleeves from StripedShirt and adding
 * the scarf, painted face and beret as separate shapes before Assemble makes the model.
 */
using System.Numerics;

namespace Brimwalk.Game.Content.Skins;

/// <summary>The mime: a white face with red lips and black brows, a black beret, a red scarf, thin stripes and white gloves.</summary>
internal static class MimeLook
{
    /// <summary>
    /// Goes to Assemble as the model's main colour; no shape drawn directly in Build uses it.
    /// </summary>
    private static readonly Color Main = new(0.13f, 0.13f, 0.16f);

    /// <summary>
    /// Passed to both the torso and the sleeves, so their stripes keep the same height.
    /// </summary>
    private const float Stripe = 0.03f;

    private static readonly Color Face = new(0.99f, 0.99f, 1f);
    private static readonly Color Lips = new(0.9f, 0.08f, 0.15f);
    private static readonly Color Scarf = new(0.92f, 0.12f, 0.18f);

    public static Node Build(string name)
    {
        var figure = new Figure();
        StripedShirt.Torso(figure, Stripe);
        figure.Torso.Ring(new Vector3(0f, 0.245f, 0f), 0.06f, 0.125f, 0.045f, Scarf, 14);
        using (figure.Torso.Push(new Vector3(0.06f, 0.18f, Figure.TorsoFrontZ(0.06f, 0.18f) + 0.012f), Rotations.Euler(0f, 0f, 12f)))
        {
            figure.Torso.Box(Vector3.Zero, new Vector3(0.045f, 0.12f, 0.018f), Scarf);
        }

        figure.HeadShell(Face, Lips, blush: false);
        figure.Hair(Palette.Black, tuft: false);
        var lips = new Vector3(0f, 0.085f, 0f);
        // Covers the small mouth HeadShell has already drawn at the same 0.085 height: it is
        // wider, taller and set 0.002 further forward. If that height changes there, it must
        // change here too.
        figure.Head.Sphere(lips with { Z = Figure.FaceZ(0f, lips.Y) - 0.002f }, new Vector3(0.045f, 0.02f, 0.014f), Lips, 8, 3);
        for (var side = -1; side <= 1; side += 2)
        {
            var brow = new Vector3(side * 0.078f, 0.225f, 0f);
            using (figure.Head.Push(brow with { Z = Figure.FaceZ(brow.X, brow.Y) }, Rotations.Euler(0f, 0f, side * 14f)))
            {
                figure.Head.Box(Vector3.Zero, new Vector3(0.06f, 0.012f, 0.014f), Palette.Black);
            }
        }

        // Made once, outside the loop, so the tear marks only the +X cheek, below that eye.
        var tear = new Vector3(0.078f, 0.105f, 0f);
        figure.Head.Sphere(tear with { Z = Figure.FaceZ(tear.X, tear.Y) }, new Vector3(0.01f, 0.016f, 0.008f), Palette.Black, 4, 3);

        // The beret and its stalk share this frame, so they tilt as one.
        using (figure.Head.Push(Figure.HeadCenter + new Vector3(-0.02f, 0.175f, -0.01f), Rotations.Euler(-6f, 0f, 14f)))
        {
            figure.Head.Sphere(Vector3.Zero, new Vector3(0.2f, 0.055f, 0.19f), Palette.Black, 12, 4);
            figure.Head.Cylinder(new Vector3(0f, 0.04f, 0f), 0.012f, 0.04f, Palette.Black, 6);
        }

        // The sleeve's layers go straight to ArmLayers, so they must come ordered from the hand
        // up.
        figure.ArmLayers(Palette.White, 0.058f, StripedShirt.Sleeve(-0.17f, Stripe));

        figure.LegShape(Palette.Black, 0.26f, Palette.Black);
        return figure.Assemble(name, Main);
    }
}
