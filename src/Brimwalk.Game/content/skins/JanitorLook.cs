/*
 * Dresses a Figure as the janitor: the torso shell gives the trousers and shirt, and boxes set
 * against its surface add the bib, pocket and straps. The head and limbs follow, then Assemble
 * builds the model from the filled builders.
 */
using System.Numerics;

namespace Brimwalk.Game.Content.Skins;

/// <summary>The janitor: blue overalls with a bib and straps over a grey shirt, a blue cap, yellow rubber gloves and brown boots.</summary>
internal static class JanitorLook
{
    private static readonly Color Main = new(0.18f, 0.45f, 0.85f);

    private static readonly Color Shirt = new(0.82f, 0.84f, 0.86f);
    private static readonly Color Pocket = new(0.12f, 0.32f, 0.66f);
    private static readonly Color Gloves = new(1f, 0.83f, 0.15f);
    private static readonly Color Boots = new(0.48f, 0.3f, 0.16f);
    private static readonly Color Cap = new(0.12f, 0.3f, 0.62f);

    public static Node Build(string name)
    {
        var figure = new Figure();
        figure.TorsoShell(y => y < 0.1f ? Main : Shirt, 0.1f);
        // Shared depth for the bib, pocket and buttons, so they move together. The bib's front
        // ends at bibFront + 0.005 and the pocket starts at bibFront + 0.003, sunk in slightly so
        // no gap shows.
        var bibFront = Figure.TorsoFrontZ(0f, 0.16f) + 0.006f;
        figure.Torso.Box(new Vector3(0f, 0.16f, bibFront - 0.02f), new Vector3(0.17f, 0.14f, 0.05f), Main);
        figure.Torso.Box(new Vector3(0f, 0.165f, bibFront + 0.008f), new Vector3(0.08f, 0.06f, 0.01f), Pocket);
        for (var side = -1; side <= 1; side += 2)
        {
            var strap = side * 0.07f;
            figure.Torso.Sphere(new Vector3(strap, 0.215f, bibFront + 0.006f), 0.014f, Gloves, 4, 3);
            using (figure.Torso.Push(new Vector3(strap, 0.27f, 0f)))
            {
                // One box 0.27 deep runs through the body and shows as a strap over the shoulder
                // on both front and back.
                figure.Torso.Box(Vector3.Zero, new Vector3(0.035f, 0.03f, 0.27f), Main);
            }

            // The torso is symmetrical front to back, so the negated front depth gives the back's
            // surface.
            using (figure.Torso.Push(new Vector3(strap, 0.16f, -Figure.TorsoFrontZ(strap, 0.16f)), Rotations.Euler(0f, 0f, side * 6f)))
            {
                figure.Torso.Box(Vector3.Zero, new Vector3(0.035f, 0.2f, 0.02f), Main);
            }
        }

        figure.HeadShell(Palette.Skin);
        figure.Hair(Palette.Hair, tuft: false);
        // Grown by 0.016 like the nearer hair cap but raised by 0.02, so the crown, at 0.406,
        // covers the hair.
        figure.Head.Dome(Figure.HeadCenter + new Vector3(0f, 0.02f, 0f), Figure.HeadRadii + new Vector3(0.016f), Cap, cut: 0.22f, segments: 14, rings: 3);
        figure.Head.Sphere(Figure.HeadCenter + new Vector3(0f, 0.225f, 0f), 0.025f, Cap, 6, 3);
        using (figure.Head.Push(new Vector3(0f, 0.245f, 0.17f), Rotations.Euler(8f, 0f, 0f)))
        {
            figure.Head.Box(Vector3.Zero, new Vector3(0.24f, 0.02f, 0.16f), Cap);
        }

        // Layers must run from the hand up, because Limb skips one whose top isn't above the
        // height already reached. Bare wrist shows from -0.15 to -0.12.
        figure.ArmLayers(
            Gloves,
            0.056f,
            new Figure.Layer(-0.15f, Gloves, 0.01f),
            new Figure.Layer(-0.12f, Palette.Skin),
            new Figure.Layer(0f, Shirt, 0.008f));

        figure.LegShape(Main, 0.27f, Boots);
        return figure.Assemble(name, Main);
    }
}
