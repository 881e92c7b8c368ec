/*
 * Scatters randomly turned solids along the road through one lazy iterator, which does a station's
 * work only when the caller asks for the next element. For each station it picks sizes and places,
 * and a helper drops those the layout reports as not clear and adds the rest to the shared mesh
 * builder. Both draw from the same random generator, so adding, removing or reordering a draw
 * changes the scenery that follows.
 */
using System.Numerics;

namespace Brimwalk.Game.Content;

/// <summary>Pastel solids floating beside the road at varied heights, with a few large ones deep below; made a station at a time.</summary>
internal static class AbstractDecoration
{
    public static IEnumerable<bool> Build(FacetMeshBuilder builder, DecorationLayout layout, Rng rng, ThemeStyle style)
    {
        var count = 0;
        foreach (var station in layout.Stations(4f))
        {
            for (var side = -1; side <= 1; side += 2)
            {
                for (var k = 0; k < 2; k++)
                {
                    if (rng.Value < 0.75f)
                    {
                        var size = rng.Range(1.5f, 3.8f);
                        // Adding the size keeps the solid's near side off the verge: at size 2 the
                        // centre lies at least 5.5 plus the verge from the station.
                        var ground = station.Beside(side * (3f + DecorationLayout.Verge + size + rng.Range(0.5f, 20f)));
                        var centre = ground + new Vector3(0f, rng.Range(-8f, 7f), 0f);
                        Solid(builder, layout, rng, style, centre, size);
                    }
                }
            }

            // True at stations 0, 3, 6 and so on, whether or not the solid then finds room.
            if (count++ % 3 == 0)
            {
                var size = rng.Range(4f, 8f);
                var side = rng.Value < 0.5f ? -1 : 1;
                var ground = station.Beside(side * (3f + DecorationLayout.Verge + size + rng.Range(4f, 22f)));
                Solid(builder, layout, rng, style, ground + new Vector3(0f, rng.Range(-24f, -14f), 0f), size);
            }

            yield return true;
        }
    }

    private static void Solid(FacetMeshBuilder builder, DecorationLayout layout, Rng rng, ThemeStyle style, Vector3 centre, float size)
    {
        // A turned cube reaches past its half size; its corners must keep clear too.
        if (!layout.IsClear(centre, size * 1.15f))
        {
            // Leaves before the colour, turn and shape are drawn, so a rejected solid uses up
            // fewer random numbers.
            return;
        }

        var color = style.Palette[rng.Range(0, style.Palette.Length)];
        var rotation = Rotations.Euler(rng.Range(0f, 360f), rng.Range(0f, 360f), rng.Range(0f, 360f));
        switch (rng.Range(0, 3))
        {
            case 0:
                Shapes.Octahedron(builder, centre, size, rotation, color);
                break;
            case 1:
                Shapes.Cube(builder, centre, size * 1.3f, rotation, color);
                break;
            default:
                // A top radius of 0 makes this a four-sided pyramid, with no top to cap.
                Shapes.Frustum(builder, centre - new Vector3(0f, size * 0.6f, 0f), size, 0f, size * 1.8f, 4, rng.Range(0f, 90f), color, Color.Lerp(color, Color.White, 0.35f), capTop: false, capBase: true);
                break;
        }
    }
}
