using System.Numerics;

namespace Brimwalk.Game.Content.Elements;

/// <summary>Rows of chevrons painted on a pad's surface, pointing the way the snake runs.</summary>
internal static class PadArrows
{
    /// <summary>
    /// Chevrons on a surface that rises evenly from the near edge (height 0) to the far edge (height
    /// rise), spread over its length; each floats a hair above the surface so it never flickers into it.
    /// </summary>
    public static void OnSlope(FacetMeshBuilder builder, float width, float length, float rise, float baseHeight, int count, Color color, int subMesh)
    {
        var forward = Vector3.Normalize(new Vector3(0f, rise, length));
        var normal = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitX));
        var slopeLength = MathF.Sqrt((length * length) + (rise * rise));
        var halfWidth = width * 0.3f;
        var armLength = slopeLength / count * 0.45f;
        for (var i = 0; i < count; i++)
        {
            var f = (i + 0.8f) / count;
            var tip = new Vector3(0f, baseHeight + (rise * f), (length * f) - (length * 0.5f)) + (normal * 0.015f);
            ElementShapes.Chevron(builder, tip, Vector3.UnitX, forward, halfWidth, armLength, armLength * 0.55f, color, subMesh);
        }
    }
}
