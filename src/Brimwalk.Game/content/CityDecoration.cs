using System.Numerics;

namespace Brimwalk.Game.Content;

/// <summary>
/// City blocks on both sides of the road: a near row of towers and a taller row behind, with lit window
/// bands. Made a station at a time, so that a long road's city can be spread over frames.
/// </summary>
internal static class CityDecoration
{
    // Towers reach far below the road so the city seems to rise out of the fog.
    private const float FootDepth = 45f;

    public static IEnumerable<bool> Build(FacetMeshBuilder builder, DecorationLayout layout, Rng rng, ThemeStyle style)
    {
        foreach (var station in layout.Stations(7f))
        {
            for (var side = -1; side <= 1; side += 2)
            {
                if (rng.Value < 0.85f)
                {
                    Tower(builder, layout, rng, style, station, side, near: true);
                }

                if (rng.Value < 0.55f)
                {
                    Tower(builder, layout, rng, style, station, side, near: false);
                }
            }

            yield return true;
        }
    }

    private static void Tower(FacetMeshBuilder builder, DecorationLayout layout, Rng rng, ThemeStyle style, DecorationLayout.Station station, int side, bool near)
    {
        var width = near ? rng.Range(3.5f, 6.5f) : rng.Range(6f, 10f);
        var depth = near ? rng.Range(3.5f, 6.5f) : rng.Range(6f, 10f);
        var radius = MathF.Sqrt((width * width) + (depth * depth)) * 0.5f;
        var sideways = near ? rng.Range(0.5f, 3.5f) : rng.Range(11f, 20f);
        var ground = station.Beside(side * (3f + DecorationLayout.Verge + radius + sideways));
        if (!layout.IsClear(ground, radius))
        {
            return;
        }

        var top = station.Point.Y + (near ? rng.Range(-9f, 5f) : rng.Range(-2f, 22f));
        var foot = new Vector3(ground.X, station.Point.Y - FootDepth, ground.Z);
        var size = new Vector3(width, top - foot.Y, depth);
        var yaw = MathF.Atan2(station.Forward.X, station.Forward.Z) * 180f / MathF.PI;
        var color = style.Palette[rng.Range(0, style.Palette.Length)];
        Shapes.Box(builder, foot, size, yaw, Color.Lerp(color, Color.White, 0.35f), color, color * 0.45f);

        var bands = near ? 3 : 2;
        for (var i = 0; i < bands; i++)
        {
            var bandTop = size.Y - 1.2f - (i * 3f);
            Shapes.WindowBand(builder, foot, size, yaw, bandTop - 1.1f, 1.1f, Color.Lerp(style.Window, color, 0.25f));
        }

        if (rng.Value < 0.35f)
        {
            var roof = new Vector3(foot.X, top, foot.Z);
            var block = new Vector3(width * rng.Range(0.3f, 0.55f), rng.Range(0.8f, 2.2f), depth * rng.Range(0.3f, 0.55f));
            Shapes.Box(builder, roof, block, yaw, Color.Lerp(color, Color.White, 0.5f), color * 0.9f, color * 0.7f);
        }
    }
}
