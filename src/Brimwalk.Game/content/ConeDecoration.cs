using System.Numerics;

namespace Brimwalk.Game.Content;

/// <summary>Bright cones rising from deep below on both sides of the road, a near row and a taller one behind; made a station at a time.</summary>
internal static class ConeDecoration
{
    private const float BaseDepth = 40f;

    // The cones widen downwards; where they pass the road's slab they must still keep clear of it.
    private const float SlabDepth = 6f;

    public static IEnumerable<bool> Build(FacetMeshBuilder builder, DecorationLayout layout, Rng rng, ThemeStyle style)
    {
        foreach (var station in layout.Stations(5f))
        {
            for (var side = -1; side <= 1; side += 2)
            {
                if (rng.Value < 0.8f)
                {
                    Cone(builder, layout, rng, style, station, side, rng.Range(4f, 9f), rng.Range(0.5f, 6f), rng.Range(1f, 11f));
                }

                if (rng.Value < 0.6f)
                {
                    Cone(builder, layout, rng, style, station, side, rng.Range(8f, 16f), rng.Range(9f, 24f), rng.Range(6f, 26f));
                }
            }

            yield return true;
        }
    }

    private static void Cone(FacetMeshBuilder builder, DecorationLayout layout, Rng rng, ThemeStyle style, DecorationLayout.Station station, int side, float footRadius, float sideways, float tipHeight)
    {
        var radius = footRadius * (tipHeight + SlabDepth) / (tipHeight + BaseDepth);
        var ground = station.Beside(side * (3f + DecorationLayout.Verge + radius + sideways));
        if (!layout.IsClear(ground, radius))
        {
            return;
        }

        var color = style.Palette[rng.Range(0, style.Palette.Length)];
        var foot = new Vector3(ground.X, station.Point.Y - BaseDepth, ground.Z);
        var height = station.Point.Y + tipHeight - foot.Y;
        Shapes.Frustum(builder, foot, footRadius, 0f, height, 8, rng.Range(0f, 45f), color * 0.55f, Color.Lerp(color, Color.White, 0.2f), capTop: false);
    }
}
