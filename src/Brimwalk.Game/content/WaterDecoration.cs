/*
 * Decorates a segment with rippled water and palm islands as a lazy sequence, so the caller
 * decides how much is made at a time. The first step lays the whole water plane; each later step
 * handles one station and may place an island on either side of the road. Plane and islands go to
 * separate builders but share one water level, taken from the layout's lowest point. They also
 * share one random stream, so adding, removing or reordering a draw changes everything made after
 * it.
 */
using System.Numerics;

namespace Brimwalk.Game.Content;

/// <summary>
/// A rippled water plane under the whole segment and well past its ends, with sandy islands and palms
/// beside the road. The plane and the islands are built apart: the plane alone is what must stay under
/// every road, and the islands stand in it wherever it settles.
/// </summary>
internal static class WaterDecoration
{
    private const float Reach = 70f;
    private const float Cell = 10f;
    private const float Ripple = 0.25f;
    /// <summary>
    /// Measured to the flat level the ripples swing about: 1.15 + 0.25 = 1.4 below the road, so
    /// even the highest ripple keeps the full 1.15 clearance.
    /// </summary>
    private const float BelowRoad = WaterSurface.Clearance + Ripple;

    public static IEnumerable<bool> Build(FacetMeshBuilder surface, FacetMeshBuilder builder, DecorationLayout layout, Rng rng, ThemeStyle style)
    {
        var waterLevel = layout.Min.Y - BelowRoad;
        Plane(surface, layout, rng, style, waterLevel);
        yield return true;
        foreach (var station in layout.Stations(12f))
        {
            for (var side = -1; side <= 1; side += 2)
            {
                if (rng.Value < 0.6f)
                {
                    Island(builder, layout, rng, style, station, side, waterLevel);
                }
            }

            yield return true;
        }
    }

    private static void Plane(FacetMeshBuilder builder, DecorationLayout layout, Rng rng, ThemeStyle style, float level)
    {
        // Rounding up keeps the margin at least Reach wide: a segment 95 across needs 235 / 10 =
        // 23.5, so 24 cells, with the extra half cell on the far side.
        var columns = (int)MathF.Ceiling((layout.Max.X - layout.Min.X + (2f * Reach)) / Cell);
        var rows = (int)MathF.Ceiling((layout.Max.Z - layout.Min.Z + (2f * Reach)) / Cell);
        // One more height than cells each way; neighbouring cells read the same corner heights, so
        // the surface has no cracks.
        var heights = new float[columns + 1, rows + 1];
        for (var x = 0; x <= columns; x++)
        {
            for (var z = 0; z <= rows; z++)
            {
                heights[x, z] = rng.Range(-Ripple, Ripple);
            }
        }

        var origin = new Vector3(layout.Min.X - Reach, level, layout.Min.Z - Reach);
        Vector3 At(int x, int z) => origin + new Vector3(x * Cell, heights[x, z], z * Cell);
        var deep = style.Palette[4];
        var light = style.Palette[5];
        for (var x = 0; x < columns; x++)
        {
            for (var z = 0; z < rows; z++)
            {
                var a = At(x, z);
                var b = At(x, z + 1);
                var c = At(x + 1, z + 1);
                var d = At(x + 1, z);
                var shade1 = Color.Lerp(deep, light, rng.Value);
                var shade2 = Color.Lerp(deep, light, rng.Value);
                builder.Triangle(a, b, c, a - Vector3.UnitY, shade1, shade1, shade1);
                builder.Triangle(a, c, d, a - Vector3.UnitY, shade2, shade2, shade2);
            }
        }
    }

    private static void Island(FacetMeshBuilder builder, DecorationLayout layout, Rng rng, ThemeStyle style, DecorationLayout.Station station, int side, float level)
    {
        var radius = rng.Range(3f, 8f);
        var beach = radius * 1.1f;
        var ground = station.Beside(side * (3f + DecorationLayout.Verge + beach + rng.Range(1f, 30f)));
        // A spot that is not clear is dropped, not retried, so a station can end up with fewer
        // islands than the draws allowed.
        if (!layout.IsClear(ground, beach))
        {
            return;
        }

        var sand = style.Palette[0];
        var grass = style.Palette[1];
        var darkGrass = style.Palette[2];
        var trunk = style.Palette[3];
        var turn = rng.Range(0f, 40f);
        // The foot sits 0.6 under the water level and the beach is 1.3 high, so the sand tops out
        // 0.7 above it, clear of the 0.25 ripples.
        var foot = new Vector3(ground.X, level - 0.6f, ground.Z);
        Shapes.Frustum(builder, foot, beach, radius * 0.85f, 1.3f, 9, turn, sand * 0.85f, sand, capTop: true);
        var lawn = foot + new Vector3(0f, 1.3f, 0f);
        Shapes.Frustum(builder, lawn, radius * 0.7f, radius * 0.4f, rng.Range(0.8f, 2f), 9, turn + 20f, darkGrass, grass, capTop: true);

        var palms = rng.Range(1, 3);
        for (var i = 0; i < palms; i++)
        {
            // Trunks start at the lawn's base, inside the mound, so no gap shows under them; the
            // shortest, 3.5, still rises above the tallest lawn, 2.
            var spot = lawn + new Vector3(rng.Range(-0.3f, 0.3f) * radius, 0f, rng.Range(-0.3f, 0.3f) * radius);
            var height = rng.Range(3.5f, 5.5f);
            Shapes.Frustum(builder, spot, 0.3f, 0.18f, height, 5, 0f, trunk * 0.8f, trunk, capTop: false);
            var crown = spot + new Vector3(0f, height - 0.3f, 0f);
            Shapes.Frustum(builder, crown, rng.Range(1.8f, 2.4f), 0f, 0.9f, 6, rng.Range(0f, 60f), darkGrass, grass, capTop: false);
        }
    }
}
