using System.Numerics;

namespace Brimwalk.Game.Content.Elements;

/// <summary>The solids the road's elements are made of, added face by face to a mesh builder.</summary>
internal static class ElementShapes
{
    /// <summary>
    /// A closed box about its centre: the top in its own colour, the sides shaded from their top edge to
    /// their foot, and the bottom a shade of the foot, so a floating part still has an underside.
    /// </summary>
    public static void Block(FacetMeshBuilder builder, Vector3 centre, Vector3 size, Color top, Color sideTop, Color sideFoot, int subMesh = 0)
    {
        var h = size * 0.5f;
        Span<Vector3> low = stackalloc Vector3[4]
        {
            centre + new Vector3(-h.X, -h.Y, -h.Z),
            centre + new Vector3(h.X, -h.Y, -h.Z),
            centre + new Vector3(h.X, -h.Y, h.Z),
            centre + new Vector3(-h.X, -h.Y, h.Z),
        };
        var up = new Vector3(0f, size.Y, 0f);
        for (var i = 0; i < 4; i++)
        {
            var a = low[i];
            var b = low[(i + 1) % 4];
            builder.Quad(a, b, b + up, a + up, centre, sideFoot, sideFoot, sideTop, sideTop, subMesh);
        }

        builder.Quad(low[0] + up, low[1] + up, low[2] + up, low[3] + up, centre, top, top, top, top, subMesh);
        var bottom = sideFoot * 0.8f;
        builder.Quad(low[0], low[1], low[2], low[3], centre, bottom, bottom, bottom, bottom, subMesh);
    }

    /// <summary>An upright cylinder standing on its base centre, capped at the top.</summary>
    public static void Cylinder(FacetMeshBuilder builder, Vector3 baseCentre, float radius, float height, int sides, Color foot, Color top)
        => Shapes.Frustum(builder, baseCentre, radius, radius, height, sides, 0f, foot, top, capTop: true);

    /// <summary>
    /// A cut gem standing on its point: an eight-sided table on top, a crown of sixteen facets down to
    /// the girdle, and a pavilion of eight long facets to the culet. Neighbouring facets alternate
    /// between two shades, so the gem glints as it turns; the pavilion fades to the culet colour.
    /// </summary>
    public static void Diamond(FacetMeshBuilder builder, Vector3 centre, float radius, Color table, Color light, Color dark, Color culet)
    {
        const int sides = 8;
        var crownHeight = radius * 0.42f;
        var pavilionDepth = radius * 1.05f;
        var tableRadius = radius * 0.55f;
        Span<Vector3> girdle = stackalloc Vector3[sides];
        Span<Vector3> top = stackalloc Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var g = MathF.Tau * i / sides;
            var t = g + (MathF.PI / sides);
            girdle[i] = centre + new Vector3(MathF.Cos(g) * radius, 0f, MathF.Sin(g) * radius);
            top[i] = centre + new Vector3(MathF.Cos(t) * tableRadius, crownHeight, MathF.Sin(t) * tableRadius);
        }

        var tip = centre - new Vector3(0f, pavilionDepth, 0f);
        var tableCentre = centre + new Vector3(0f, crownHeight, 0f);
        for (var i = 0; i < sides; i++)
        {
            var next = (i + 1) % sides;
            var previous = (i + sides - 1) % sides;
            var shade = i % 2 == 0 ? light : dark;
            var other = i % 2 == 0 ? dark : light;
            builder.Triangle(girdle[i], girdle[next], top[i], centre, shade, shade, shade);
            builder.Triangle(top[previous], top[i], girdle[i], centre, other, other, other);
            builder.Triangle(top[i], top[next], tableCentre, centre, table, table, table);
            builder.Triangle(girdle[i], girdle[next], tip, centre, other, other, culet);
        }
    }

    /// <summary>A ring of a round tube about an axis through its centre.</summary>
    public static void Torus(FacetMeshBuilder builder, Vector3 centre, Vector3 axis, float ringRadius, float tubeRadius, int segments, int sides, Color outer, Color inner)
    {
        axis = Vector3.Normalize(axis);
        var u = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var v = Vector3.Cross(axis, u);
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var r0 = (u * MathF.Cos(a0)) + (v * MathF.Sin(a0));
            var r1 = (u * MathF.Cos(a1)) + (v * MathF.Sin(a1));
            for (var j = 0; j < sides; j++)
            {
                var b0 = MathF.Tau * j / sides;
                var b1 = MathF.Tau * (j + 1) / sides;
                var p00 = RingPoint(centre, r0, axis, ringRadius, tubeRadius, b0);
                var p10 = RingPoint(centre, r1, axis, ringRadius, tubeRadius, b0);
                var p11 = RingPoint(centre, r1, axis, ringRadius, tubeRadius, b1);
                var p01 = RingPoint(centre, r0, axis, ringRadius, tubeRadius, b1);
                var tube = centre + (((r0 + r1) * 0.5f) * ringRadius);
                var color = MathF.Cos((b0 + b1) * 0.5f) > 0f ? outer : inner;
                builder.Quad(p00, p10, p11, p01, tube, color, color, color, color);
            }
        }
    }

    private static Vector3 RingPoint(Vector3 centre, Vector3 radial, Vector3 axis, float ringRadius, float tubeRadius, float angle)
        => centre + (radial * (ringRadius + (MathF.Cos(angle) * tubeRadius))) + (axis * (MathF.Sin(angle) * tubeRadius));

    /// <summary>
    /// A ramp on the road: its foot at the near edge, rising along +Z to a height at the far edge, where
    /// it drops straight down. The slope is lit in the top colour, the cheeks and the back in the side colour.
    /// </summary>
    public static void Ramp(FacetMeshBuilder builder, Vector3 footCentre, float width, float length, float height, Color slope, Color side, Color back)
    {
        var x = new Vector3(width * 0.5f, 0f, 0f);
        var z = new Vector3(0f, 0f, length * 0.5f);
        var y = new Vector3(0f, height, 0f);
        var nearLeft = footCentre - x - z;
        var nearRight = footCentre + x - z;
        var farLeft = footCentre - x + z;
        var farRight = footCentre + x + z;
        var inside = footCentre + (z * 0.5f) + (y * 0.25f);
        builder.Quad(nearLeft, nearRight, farRight + y, farLeft + y, inside, slope, slope, slope, slope);
        builder.Quad(farLeft, farRight, farRight + y, farLeft + y, inside, back, back, back, back);
        builder.Triangle(nearLeft, farLeft, farLeft + y, inside, side, side, side);
        builder.Triangle(nearRight, farRight, farRight + y, inside, side, side, side);
    }

    /// <summary>
    /// A chevron (an arrow head without a shaft) lying on a surface: its tip at tip, pointing along
    /// forward, its arms reaching halfWidth to either side along right and armLength back.
    /// </summary>
    public static void Chevron(FacetMeshBuilder builder, Vector3 tip, Vector3 right, Vector3 forward, float halfWidth, float armLength, float thickness, Color color, int subMesh = 0)
    {
        var normal = Vector3.Normalize(Vector3.Cross(forward, right));
        var below = tip - normal;
        var tipBack = tip - (forward * thickness);
        for (var side = -1; side <= 1; side += 2)
        {
            var outer = tip + (right * (side * halfWidth)) - (forward * armLength);
            var outerBack = outer - (forward * thickness);
            builder.Quad(tip, outer, outerBack, tipBack, below, color, color, color, color, subMesh);
        }
    }
}
