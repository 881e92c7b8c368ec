/*
 * Builds solids out of flat triangles and quads, handing each face straight to the caller's mesh
 * builder with a colour per corner; nothing is kept between calls. Along with its corners, a face
 * passes one point on the solid's side of it. That point tells inside from outside, because the
 * corner order is not consistent: opposite faces of a cube list theirs in mirrored order. A window
 * band is laid over a box already described, so both calls need the same foot centre, size and
 * yaw.
 */
using System.Numerics;

namespace Brimwalk.Game.Content;

/// <summary>Low-poly solids for the decoration, added face by face to a mesh builder.</summary>
internal static class Shapes
{
    /// <summary>
    /// An upright box turned about Y, its sides shaded from a lighter top edge to a darker foot, so a
    /// tall block reads as lit from above even where the fog flattens it.
    /// </summary>
    public static void Box(FacetMeshBuilder builder, Vector3 footCentre, Vector3 size, float yawDegrees, Color top, Color sideTop, Color sideFoot)
    {
        var rotation = Rotations.Euler(0f, yawDegrees, 0f);
        var right = Vector3.Transform(new Vector3(size.X * 0.5f, 0f, 0f), rotation);
        var forward = Vector3.Transform(new Vector3(0f, 0f, size.Z * 0.5f), rotation);
        // Left unrotated, since a turn about Y does not move a vertical vector. It is the full
        // height, while right and forward are half extents measured from the centre.
        var up = new Vector3(0f, size.Y, 0f);
        var inside = footCentre + (up * 0.5f);
        // The corners run round the rectangle, so neighbours in the list share a side and the last
        // side, from foot[3], wraps to foot[0]. The top reuses the same order; no underside is
        // added.
        Span<Vector3> foot = stackalloc Vector3[4]
        {
            footCentre - right - forward,
            footCentre + right - forward,
            footCentre + right + forward,
            footCentre - right + forward,
        };

        for (var i = 0; i < 4; i++)
        {
            var a = foot[i];
            var b = foot[(i + 1) % 4];
            builder.Quad(a, b, b + up, a + up, inside, sideFoot, sideFoot, sideTop, sideTop);
        }

        builder.Quad(foot[0] + up, foot[1] + up, foot[2] + up, foot[3] + up, inside, top, top, top, top);
    }

    /// <summary>A band of lit windows round a box built by <see cref="Box"/>, standing just proud of its sides and clear of its corners.</summary>
    public static void WindowBand(FacetMeshBuilder builder, Vector3 footCentre, Vector3 size, float yawDegrees, float bottom, float height, Color color)
    {
        // The yaw must be the box's own, or the strips cut into its walls.
        var rotation = Rotations.Euler(0f, yawDegrees, 0f);
        // The extra 0.03 holds a strip off the wall, so the two do not lie in one plane and
        // flicker.
        var toFront = Vector3.Transform(new Vector3(0f, 0f, (size.Z * 0.5f) + 0.03f), rotation);
        var toSide = Vector3.Transform(new Vector3((size.X * 0.5f) + 0.03f, 0f, 0f), rotation);
        // Half the strip's width: a side 10 wide gets 3.8 each way from its middle, which leaves
        // 1.2 bare at both corners.
        var acrossFront = Vector3.Transform(new Vector3(size.X * 0.38f, 0f, 0f), rotation);
        var acrossSide = Vector3.Transform(new Vector3(0f, 0f, size.Z * 0.38f), rotation);
        // The band runs from bottom to bottom + height above the foot, and is not cut off at the
        // box's top.
        var low = footCentre + new Vector3(0f, bottom, 0f);
        var high = new Vector3(0f, height, 0f);
        var inside = low + (high * 0.5f);
        Strip(builder, low + toFront, acrossFront, high, inside, color);
        Strip(builder, low - toFront, acrossFront, high, inside, color);
        Strip(builder, low + toSide, acrossSide, high, inside, color);
        Strip(builder, low - toSide, acrossSide, high, inside, color);
    }

    private static void Strip(FacetMeshBuilder builder, Vector3 middle, Vector3 halfAcross, Vector3 high, Vector3 inside, Color color)
    {
        var a = middle - halfAcross;
        var b = middle + halfAcross;
        builder.Quad(a, b, b + high, a + high, inside, color, color, color, color);
    }

    /// <summary>A cone or, with a top radius, a frustum standing on its base; sides shaded base to tip.</summary>
    public static void Frustum(FacetMeshBuilder builder, Vector3 baseCentre, float baseRadius, float topRadius, float height, int sides, float turnDegrees, Color baseColor, Color topColor, bool capTop, bool capBase = false)
    {
        var top = baseCentre + new Vector3(0f, height, 0f);
        var inside = baseCentre + new Vector3(0f, height * 0.3f, 0f);
        var turn = turnDegrees * MathF.PI / 180f;
        for (var i = 0; i < sides; i++)
        {
            // Side i spans two neighbouring angles: with 6 sides, side 0 covers 0 to 60 degrees
            // past the turn, and side 5 ends where side 0 began.
            var a0 = turn + (MathF.Tau * i / sides);
            var a1 = turn + (MathF.Tau * (i + 1) / sides);
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            // Comes before the cone branch, whose continue would otherwise skip the base of a
            // cone.
            if (capBase)
            {
                builder.Triangle(baseCentre + (d0 * baseRadius), baseCentre + (d1 * baseRadius), baseCentre, baseCentre + Vector3.UnitY, baseColor, baseColor, baseColor);
            }

            // With no top radius the quad's two upper corners would fall on one point, so the side
            // is a triangle. A cone has no top to close, so capTop has no effect on it.
            if (topRadius <= 0f)
            {
                builder.Triangle(baseCentre + (d0 * baseRadius), baseCentre + (d1 * baseRadius), top, inside, baseColor, baseColor, topColor);
                continue;
            }

            builder.Quad(baseCentre + (d0 * baseRadius), baseCentre + (d1 * baseRadius), top + (d1 * topRadius), top + (d0 * topRadius), inside, baseColor, baseColor, topColor, topColor);
            if (capTop)
            {
                // The inner point is below the top cap, as the solid lies under it; the base cap
                // uses a point above for the same reason.
                builder.Triangle(top + (d0 * topRadius), top + (d1 * topRadius), top, top - Vector3.UnitY, topColor, topColor, topColor);
            }
        }
    }

    /// <summary>A double pyramid on eight faces, turned freely; alternate faces a shade darker so it sparkles.</summary>
    public static void Octahedron(FacetMeshBuilder builder, Vector3 centre, float radius, Quaternion rotation, Color color)
    {
        // Tips 0 to 3 go round the middle in order, so i and i + 1 share an edge; 4 and 5 are the
        // two ends.
        Span<Vector3> tips = stackalloc Vector3[6];
        tips[0] = centre + Vector3.Transform(new Vector3(radius, 0f, 0f), rotation);
        tips[1] = centre + Vector3.Transform(new Vector3(0f, 0f, radius), rotation);
        tips[2] = centre + Vector3.Transform(new Vector3(-radius, 0f, 0f), rotation);
        tips[3] = centre + Vector3.Transform(new Vector3(0f, 0f, -radius), rotation);
        tips[4] = centre + Vector3.Transform(new Vector3(0f, radius, 0f), rotation);
        tips[5] = centre + Vector3.Transform(new Vector3(0f, -radius, 0f), rotation);
        var dark = color * 0.82f;
        for (var i = 0; i < 4; i++)
        {
            var a = tips[i];
            var b = tips[(i + 1) % 4];
            // Upper and lower shades swap with i, so two faces that share an edge always differ,
            // also where face 3 meets face 0.
            var upper = i % 2 == 0 ? color : dark;
            var lower = i % 2 == 0 ? dark : color;
            builder.Triangle(a, b, tips[4], centre, upper, upper, upper);
            builder.Triangle(a, b, tips[5], centre, lower, lower, lower);
        }
    }

    /// <summary>A cube turned freely, its faces in two shades.</summary>
    public static void Cube(FacetMeshBuilder builder, Vector3 centre, float size, Quaternion rotation, Color color)
    {
        var h = size * 0.5f;
        var x = Vector3.Transform(new Vector3(h, 0f, 0f), rotation);
        var y = Vector3.Transform(new Vector3(0f, h, 0f), rotation);
        var z = Vector3.Transform(new Vector3(0f, 0f, h), rotation);
        var dark = color * 0.85f;
        // Each axis serves once as the normal, with the other two spanning the face. The three
        // negative sides are the dark ones, so opposite faces never match.
        Face(builder, centre, x, y, z, color);
        Face(builder, centre, -x, y, z, dark);
        Face(builder, centre, y, z, x, color);
        Face(builder, centre, -y, z, x, dark);
        Face(builder, centre, z, x, y, color);
        Face(builder, centre, -z, x, y, dark);
    }

    /// <summary>
    /// The normal is not of unit length: it reaches from the cube's centre to the face's middle,
    /// and u and v are half edges.
    /// </summary>
    private static void Face(FacetMeshBuilder builder, Vector3 centre, Vector3 normal, Vector3 u, Vector3 v, Color color)
    {
        var c = centre + normal;
        builder.Quad(c - u - v, c + u - v, c + u + v, c - u + v, centre, color, color, color, color);
    }
}
