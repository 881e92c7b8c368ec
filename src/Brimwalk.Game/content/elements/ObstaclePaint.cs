using System.Numerics;

namespace Brimwalk.Game.Content.Elements;

/// <summary>The look every plain obstacle shares: warning red with white bands, and steel for posts.</summary>
internal static class ObstaclePaint
{
    public static readonly Color Red = ElementParts.Hex("#FF2E4D");
    public static readonly Color RedTop = ElementParts.Hex("#FF6B80");
    public static readonly Color RedFoot = ElementParts.Hex("#B5102B");
    public static readonly Color White = ElementParts.Hex("#FFFFFF");
    public static readonly Color WhiteFoot = ElementParts.Hex("#D5D9E4");
    public static readonly Color Steel = ElementParts.Hex("#D9DEE8");
    public static readonly Color SteelFoot = ElementParts.Hex("#7D879C");

    /// <summary>A red block with a white band round its middle, standing on its foot centre.</summary>
    public static void BandedBlock(FacetMeshBuilder builder, Vector3 footCentre, Vector3 size)
    {
        var centre = footCentre + new Vector3(0f, size.Y * 0.5f, 0f);
        ElementShapes.Block(builder, centre, size, RedTop, Red, RedFoot);
        var band = new Vector3(size.X + 0.02f, size.Y * 0.18f, size.Z + 0.02f);
        ElementShapes.Block(builder, centre + new Vector3(0f, size.Y * 0.12f, 0f), band, White, White, WhiteFoot);
    }

    /// <summary>A bar along x in alternating red and white stripes.</summary>
    public static void StripedBar(FacetMeshBuilder builder, Vector3 centre, Vector3 size, float stripe)
    {
        var count = Math.Max(1, (int)MathF.Round(size.X / stripe));
        var step = size.X / count;
        for (var i = 0; i < count; i++)
        {
            var x = centre.X - (size.X * 0.5f) + (step * (i + 0.5f));
            var red = i % 2 == 0;
            ElementShapes.Block(
                builder,
                new Vector3(x, centre.Y, centre.Z),
                new Vector3(step, size.Y, size.Z),
                red ? RedTop : White,
                red ? Red : White,
                red ? RedFoot : WhiteFoot);
        }
    }
}
