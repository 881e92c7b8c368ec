using System.Numerics;

namespace Brimwalk.Game.Content.Meshes;

/// <summary>
/// Collects low-poly shapes with vertex colours into one mesh: boxes, spheres, domes, cylinders, cones,
/// capsules and any shape turned about an axis. Shapes are placed through a stack of transforms
/// (Push), so a part can be built in its own frame. Faces wind clockwise as seen from outside, the
/// way the renderer expects in our left-handed world.
/// Alongside the full shapes it builds a coarse copy for when the mesh is small on screen: round shapes
/// with about half their segments and rings, small details left out, boxes as they are.
/// </summary>
public sealed class ShapeMeshBuilder
{
    /// <summary>
    /// Shapes whose largest radius, as placed, is under this are details (eyes, glints, buttons) the
    /// coarse copy leaves out: on a figure about one unit tall it takes an eye and keeps a hand.
    /// </summary>
    private const float DetailRadius = 0.041f;

    /// <summary>Fewest segments round a coarse sphere or dome, so it still reads as a round solid.</summary>
    private const int CoarseRoundSegments = 6;

    /// <summary>Fewest segments round any other coarse shape turned about an axis, a limb or a post.</summary>
    private const int CoarseTurnedSegments = 4;

    private const int CoarseRings = 3;

    /// <summary>A level step in a turned profile narrower than this (a sleeve over an arm) is smoothed away in the coarse copy.</summary>
    private const float LedgeWidth = 0.012f;

    private const float DefaultCrease = 50f;

    /// <summary>A coarse copy is worth drawing only when it has fewer than this share of the full triangles.</summary>
    private const float DistantShare = 0.75f;

    private readonly ShapeSurface full = new();
    private readonly ShapeSurface coarse = new();
    private Matrix4x4 transform = Matrix4x4.Identity;
    private Matrix4x4 normalTransform = Matrix4x4.Identity;
    private bool mirrored;
    private Copies copies = Copies.Both;

    /// <summary>
    /// Leave out the triangles hidden inside the closed round shapes and boxes of the same mesh, as the
    /// back halves of features set into a head. Only for opaque meshes: through a see-through skin they would show.
    /// </summary>
    public bool HideEnclosed { get; init; }

    public int VertexCount => full.VertexCount;

    public int TriangleCount => full.TriangleCount;

    /// <summary>Places the shapes added until the scope ends by this transform, inside the current one.</summary>
    public TransformScope Push(Matrix4x4 local)
    {
        var scope = new TransformScope(this, transform);
        SetTransform(local * transform);
        return scope;
    }

    public TransformScope Push(Vector3 position, Quaternion rotation, Vector3 scale)
        => Push(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    public TransformScope Push(Vector3 position, Quaternion rotation) => Push(position, rotation, Vector3.One);

    public TransformScope Push(Vector3 position) => Push(Matrix4x4.CreateTranslation(position));

    /// <summary>A box with flat faces, centred on a point.</summary>
    public void Box(Vector3 center, Vector3 size, Color color)
    {
        if (copies is Copies.Both or Copies.Full)
        {
            Box(full, center, size, color);
        }

        if (copies is Copies.Both or Copies.Distant)
        {
            Box(coarse, center, size, color);
        }
    }

    /// <summary>A smooth ellipsoid with the given radii along x, y and z.</summary>
    public void Sphere(Vector3 center, Vector3 radii, Color color, int segments = 12, int rings = 8)
        => Dome(center, radii, color, -1f, segments, rings);

    public void Sphere(Vector3 center, float radius, Color color, int segments = 12, int rings = 8)
        => Sphere(center, new Vector3(radius), color, segments, rings);

    /// <summary>
    /// The part of an ellipsoid above a cut, closed by a flat base: cut is the base's height as a share of
    /// the y radius, from −1 (the whole ellipsoid) through 0 (a half) towards 1 (a thin cap).
    /// </summary>
    public void Dome(Vector3 center, Vector3 radii, Color color, float cut = 0f, int segments = 12, int rings = 6)
    {
        cut = Math.Clamp(cut, -1f, 0.99f);
        rings = Math.Max(1, rings);
        Span<Vector2> profile = stackalloc Vector2[rings + 2];
        var colors = new ReadOnlySpan<Color>(in color);
        using (Push(Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(center)))
        {
            var count = DomeProfile(profile, cut, rings);
            TurnAsGiven(profile[..count], colors, segments, DefaultCrease);
            if (copies == Copies.Both && !IsDetail(profile[..count]))
            {
                count = DomeProfile(profile, cut, Math.Min(rings, Math.Max(CoarseRings, (rings + 1) / 2)));
                Turn(coarse, profile[..count], colors, CoarseSegments(segments, CoarseRoundSegments), DefaultCrease);
            }
        }
    }

    /// <summary>An upright cylinder standing on its base centre, with flat caps.</summary>
    public void Cylinder(Vector3 baseCenter, float radius, float height, Color color, int segments = 12)
        => Frustum(baseCenter, radius, radius, height, color, segments);

    /// <summary>An upright cone standing on its base centre.</summary>
    public void Cone(Vector3 baseCenter, float radius, float height, Color color, int segments = 12)
        => Frustum(baseCenter, radius, 0f, height, color, segments);

    /// <summary>An upright truncated cone standing on its base centre, with flat caps.</summary>
    public void Frustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, Color color, int segments = 12)
    {
        Span<Vector2> profile = stackalloc Vector2[4];
        profile[0] = new Vector2(0f, 0f);
        profile[1] = new Vector2(bottomRadius, 0f);
        profile[2] = new Vector2(topRadius, height);
        profile[3] = new Vector2(0f, height);
        using (Push(baseCenter))
        {
            Lathe(topRadius > 0f ? profile : profile[..3], color, segments);
        }
    }

    /// <summary>An upright capsule standing on its lowest point: a cylinder with round ends, height overall.</summary>
    public void Capsule(Vector3 baseCenter, float radius, float height, Color color, int segments = 10, int capRings = 3)
    {
        radius = MathF.Min(radius, height * 0.5f);
        capRings = Math.Max(1, capRings);
        Span<Vector2> profile = stackalloc Vector2[(2 * capRings) + 2];
        var colors = new ReadOnlySpan<Color>(in color);
        using (Push(baseCenter))
        {
            var count = CapsuleProfile(profile, radius, height, capRings);
            TurnAsGiven(profile[..count], colors, segments, DefaultCrease);
            if (copies == Copies.Both && !IsDetail(profile[..count]))
            {
                count = CapsuleProfile(profile, radius, height, (capRings + 1) / 2);
                Turn(coarse, profile[..count], colors, CoarseSegments(segments, CoarseRoundSegments), DefaultCrease);
            }
        }
    }

    /// <summary>A ring of a box section around the y axis, as a band round a hat or a waist.</summary>
    public void Ring(Vector3 baseCenter, float innerRadius, float outerRadius, float height, Color color, int segments = 14)
    {
        Span<Vector2> profile = stackalloc Vector2[5];
        profile[0] = new Vector2(innerRadius, 0f);
        profile[1] = new Vector2(outerRadius, 0f);
        profile[2] = new Vector2(outerRadius, height);
        profile[3] = new Vector2(innerRadius, height);
        profile[4] = new Vector2(innerRadius, 0f);
        using (Push(baseCenter))
        {
            Lathe(profile, color, segments);
        }
    }

    /// <summary>A shape turned about the y axis, one colour for all of it.</summary>
    public void Lathe(ReadOnlySpan<Vector2> profile, Color color, int segments = 12, float creaseDegrees = DefaultCrease)
        => Lathe(profile, new ReadOnlySpan<Color>(in color), segments, creaseDegrees);

    /// <summary>
    /// A shape turned about the y axis. The profile runs from bottom to top as (radius, height) points;
    /// band i, between points i and i + 1, takes colour i (the last colour repeats). Where two bands
    /// meet at less than the crease angle the surface is smooth, elsewhere it keeps a sharp edge.
    /// The coarse copy keeps every colour band and sharp edge, but drops every other smooth joint within a band's colour.
    /// </summary>
    public void Lathe(ReadOnlySpan<Vector2> profile, ReadOnlySpan<Color> bandColors, int segments = 12, float creaseDegrees = DefaultCrease)
    {
        if (profile.Length < 2 || bandColors.Length == 0)
        {
            return;
        }

        TurnAsGiven(profile, bandColors, segments, creaseDegrees);
        if (copies != Copies.Both || IsDetail(profile))
        {
            return;
        }

        Span<Vector2> coarseProfile = profile.Length <= 64 ? stackalloc Vector2[profile.Length] : new Vector2[profile.Length];
        Span<Color> coarseColors = profile.Length <= 64 ? stackalloc Color[profile.Length] : new Color[profile.Length];
        var count = ThinJoints(profile, bandColors, creaseDegrees, coarseProfile, coarseColors);
        Turn(coarse, coarseProfile[..count], coarseColors[..Math.Max(1, count - 1)], CoarseSegments(segments, CoarseTurnedSegments), creaseDegrees);
    }

    /// <summary>Adds the shapes until the scope ends to the full mesh only, where its distant copy needs a shape of its own.</summary>
    public CopiesScope FullOnly() => Only(Copies.Full);

    /// <summary>Adds the shapes until the scope ends to the distant copy only, exactly as given.</summary>
    public CopiesScope DistantOnly() => Only(Copies.Distant);

    /// <summary>
    /// The full mesh, carrying its coarse copy as its distant look when that copy has something to
    /// draw and is meaningfully lighter.
    /// </summary>
    public Mesh ToMesh(string name)
    {
        var mesh = full.ToMesh(name, HideEnclosed);
        var distant = coarse.ToMesh(name + " distant", HideEnclosed);
        var fullCount = mesh.GetTriangles(0).Length;
        var distantCount = distant.GetTriangles(0).Length;
        if (distantCount > 0 && distantCount < fullCount * DistantShare)
        {
            mesh.Distant = distant;
        }

        return mesh;
    }

    /// <summary>About half the segments, kept even so that a shape stays as wide to the left as to the right.</summary>
    private static int CoarseSegments(int segments, int fewest)
    {
        var half = (segments + 1) / 2;
        return Math.Min(Math.Max(3, segments), Math.Max(fewest, half + (half % 2)));
    }

    /// <summary>Points of a dome's profile, on the unit sphere, from its base (or the bottom pole) to its top pole.</summary>
    private static int DomeProfile(Span<Vector2> profile, float cut, int rings)
    {
        var start = MathF.Asin(cut);
        var closed = cut > -1f;
        var count = 0;
        if (closed)
        {
            profile[count++] = new Vector2(0f, cut);
        }

        for (var i = 0; i <= rings; i++)
        {
            var angle = start + (((MathF.PI / 2f) - start) * i / rings);
            profile[count++] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        if (!closed)
        {
            profile[0] = new Vector2(0f, -1f);
        }

        profile[count - 1] = new Vector2(0f, 1f);
        return count;
    }

    private static int CapsuleProfile(Span<Vector2> profile, float radius, float height, int capRings)
    {
        var count = 0;
        for (var i = 0; i <= capRings; i++)
        {
            var angle = (-MathF.PI / 2f) + (MathF.PI / 2f * i / capRings);
            profile[count++] = new Vector2(MathF.Cos(angle) * radius, radius + (MathF.Sin(angle) * radius));
        }

        for (var i = 0; i <= capRings; i++)
        {
            var angle = MathF.PI / 2f * i / capRings;
            profile[count++] = new Vector2(MathF.Cos(angle) * radius, height - radius + (MathF.Sin(angle) * radius));
        }

        profile[0] = new Vector2(0f, 0f);
        profile[count - 1] = new Vector2(0f, height);
        return count;
    }

    /// <summary>
    /// The profile with every other smooth joint left out where the bands on both sides share a colour,
    /// and without the narrow ledges where one layer of clothes steps out over another: the ends, colour
    /// changes and sharp edges all stay where they were.
    /// </summary>
    private static int ThinJoints(ReadOnlySpan<Vector2> profile, ReadOnlySpan<Color> bandColors, float creaseDegrees, Span<Vector2> thinned, Span<Color> colors)
    {
        var cosCrease = MathF.Cos(creaseDegrees * MathF.PI / 180f);
        var count = 0;
        var dropNext = true;
        var leaving = bandColors[0];
        thinned[count++] = profile[0];
        for (var i = 1; i < profile.Length - 1; i++)
        {
            var before = bandColors[Math.Min(i - 1, bandColors.Length - 1)];
            var after = bandColors[Math.Min(i, bandColors.Length - 1)];
            var smooth = profile[i].X > 0f
                && Vector2.Dot(EdgeNormal(profile[i - 1], profile[i]), EdgeNormal(profile[i], profile[i + 1])) >= cosCrease;
            var step = profile[i + 1] - profile[i];
            var ledge = profile[i].X > 0f && profile[i + 1].X > 0f && MathF.Abs(step.Y) < 1e-4f && MathF.Abs(step.X) < LedgeWidth;
            if (ledge || (smooth && before == after && dropNext))
            {
                dropNext = false;
                continue;
            }

            // A band merged from several takes the colour of its first, so a dropped ledge leaves the colour edge in place.
            colors[count - 1] = leaving;
            thinned[count++] = profile[i];
            leaving = after;
            dropNext = true;
        }

        colors[count - 1] = leaving;
        thinned[count++] = profile[^1];
        return count;
    }

    /// <summary>Whether a turned shape, as placed now, is so small that the coarse copy leaves it out.</summary>
    private bool IsDetail(ReadOnlySpan<Vector2> profile)
    {
        float radius = 0f, low = float.MaxValue, high = float.MinValue;
        foreach (var point in profile)
        {
            radius = MathF.Max(radius, MathF.Abs(point.X));
            low = MathF.Min(low, point.Y);
            high = MathF.Max(high, point.Y);
        }

        var across = MathF.Max(
            Vector3.TransformNormal(new Vector3(radius, 0f, 0f), transform).Length(),
            Vector3.TransformNormal(new Vector3(0f, 0f, radius), transform).Length());
        var along = Vector3.TransformNormal(new Vector3(0f, (high - low) * 0.5f, 0f), transform).Length();
        return MathF.Max(across, along) < DetailRadius;
    }

    private CopiesScope Only(Copies only)
    {
        var scope = new CopiesScope(this, copies);
        copies = copies == Copies.Both || copies == only ? only : Copies.None;
        return scope;
    }

    /// <summary>A turned shape as its caller gave it, in the full mesh, or in the distant copy when only that one is built.</summary>
    private void TurnAsGiven(ReadOnlySpan<Vector2> profile, ReadOnlySpan<Color> bandColors, int segments, float creaseDegrees)
    {
        if (copies is Copies.Both or Copies.Full)
        {
            Turn(full, profile, bandColors, segments, creaseDegrees);
        }
        else if (copies == Copies.Distant)
        {
            Turn(coarse, profile, bandColors, segments, creaseDegrees);
        }
    }

    /// <summary>Turns a profile about the y axis into one surface; a profile closed at the axis at both ends makes a solid.</summary>
    private void Turn(ShapeSurface surface, ReadOnlySpan<Vector2> profile, ReadOnlySpan<Color> bandColors, int segments, float creaseDegrees)
    {
        segments = Math.Max(3, segments);
        var cosCrease = MathF.Cos(creaseDegrees * MathF.PI / 180f);
        surface.BeginShape();
        for (var band = 0; band < profile.Length - 1; band++)
        {
            var a = profile[band];
            var b = profile[band + 1];
            var edge = EdgeNormal(a, b);
            if (edge == Vector2.Zero)
            {
                continue;
            }

            var normalA = JointNormal(profile, band, edge, cosCrease);
            var normalB = JointNormal(profile, band + 1, edge, cosCrease);
            var color = bandColors[Math.Min(band, bandColors.Length - 1)];
            var first = surface.VertexCount;
            for (var j = 0; j <= segments; j++)
            {
                var angle = 2f * MathF.PI * j / segments;
                var (sin, cos) = MathF.SinCos(angle);
                AddVertex(surface, new Vector3(a.X * cos, a.Y, a.X * sin), new Vector3(normalA.X * cos, normalA.Y, normalA.X * sin), color);
                AddVertex(surface, new Vector3(b.X * cos, b.Y, b.X * sin), new Vector3(normalB.X * cos, normalB.Y, normalB.X * sin), color);
            }

            for (var j = 0; j < segments; j++)
            {
                var lowA = first + (2 * j);
                var highA = lowA + 1;
                var lowB = lowA + 2;
                var highB = lowA + 3;
                if (b.X > 0f)
                {
                    AddTriangle(surface, lowA, highA, highB);
                }

                if (a.X > 0f)
                {
                    AddTriangle(surface, lowA, highB, lowB);
                }
            }
        }

        if (profile[0].X <= 0f && profile[^1].X <= 0f)
        {
            surface.CloseShape();
        }
    }

    private void Box(ShapeSurface surface, Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        surface.BeginShape();
        Face(surface, center, new Vector3(h.X, 0f, 0f), new Vector3(0f, h.Y, 0f), new Vector3(0f, 0f, h.Z), color);
        Face(surface, center, new Vector3(-h.X, 0f, 0f), new Vector3(0f, h.Y, 0f), new Vector3(0f, 0f, -h.Z), color);
        Face(surface, center, new Vector3(0f, h.Y, 0f), new Vector3(0f, 0f, h.Z), new Vector3(h.X, 0f, 0f), color);
        Face(surface, center, new Vector3(0f, -h.Y, 0f), new Vector3(0f, 0f, -h.Z), new Vector3(h.X, 0f, 0f), color);
        Face(surface, center, new Vector3(0f, 0f, h.Z), new Vector3(h.X, 0f, 0f), new Vector3(0f, h.Y, 0f), color);
        Face(surface, center, new Vector3(0f, 0f, -h.Z), new Vector3(-h.X, 0f, 0f), new Vector3(0f, h.Y, 0f), color);
        surface.CloseShape();
    }

    /// <summary>One face of a box: centre of the box, the half-extent out to the face, and the face's two half-axes.</summary>
    private void Face(ShapeSurface surface, Vector3 center, Vector3 outward, Vector3 u, Vector3 v, Color color)
    {
        var normal = Vector3.Normalize(outward);
        var c = center + outward;
        Span<Vector3> corners = stackalloc Vector3[4];
        corners[0] = c - u - v;
        corners[1] = c - u + v;
        corners[2] = c + u + v;
        corners[3] = c + u - v;
        var first = surface.VertexCount;
        for (var i = 0; i < 4; i++)
        {
            AddVertex(surface, corners[i], normal, color);
        }

        var facing = Vector3.Dot(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]), normal) > 0f;
        if (facing)
        {
            AddTriangle(surface, first, first + 1, first + 2);
            AddTriangle(surface, first, first + 2, first + 3);
        }
        else
        {
            AddTriangle(surface, first, first + 2, first + 1);
            AddTriangle(surface, first, first + 3, first + 2);
        }
    }

    /// <summary>The outward normal, in the (radius, height) plane, of the profile edge from a to b.</summary>
    private static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        return d.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(new Vector2(d.Y, -d.X));
    }

    private static Vector2 JointNormal(ReadOnlySpan<Vector2> profile, int point, Vector2 own, float cosCrease)
    {
        if (profile[point].X <= 0f)
        {
            return new Vector2(0f, own.Y >= 0f ? 1f : -1f);
        }

        var other = point > 0 && point < profile.Length - 1
            ? EdgeNormal(profile[point - 1], profile[point]) + EdgeNormal(profile[point], profile[point + 1]) - own
            : Vector2.Zero;
        if (other == Vector2.Zero || Vector2.Dot(other, own) < cosCrease)
        {
            return own;
        }

        return Vector2.Normalize(own + other);
    }

    private void AddVertex(ShapeSurface surface, Vector3 position, Vector3 normal, Color color)
    {
        var n = Vector3.TransformNormal(normal, normalTransform);
        surface.AddVertex(Vector3.Transform(position, transform), n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY, color);
    }

    private void AddTriangle(ShapeSurface surface, int a, int b, int c)
        => surface.AddTriangle(a, mirrored ? c : b, mirrored ? b : c);

    private void SetTransform(Matrix4x4 value)
    {
        transform = value;
        Matrix4x4.Invert(value, out var inverse);
        normalTransform = Matrix4x4.Transpose(inverse);
        mirrored = value.GetDeterminant() < 0f;
    }

    /// <summary>Which of the two meshes the shapes being added go into.</summary>
    internal enum Copies
    {
        Both,
        Full,
        Distant,
        None,
    }

    /// <summary>Restores the meshes shapes went into before FullOnly or DistantOnly.</summary>
    public readonly struct CopiesScope : IDisposable
    {
        private readonly ShapeMeshBuilder builder;
        private readonly Copies previous;

        internal CopiesScope(ShapeMeshBuilder builder, Copies previous)
        {
            this.builder = builder;
            this.previous = previous;
        }

        public void Dispose() => builder.copies = previous;
    }

    /// <summary>Restores the transform that was current before a Push.</summary>
    public readonly struct TransformScope : IDisposable
    {
        private readonly ShapeMeshBuilder builder;
        private readonly Matrix4x4 previous;

        internal TransformScope(ShapeMeshBuilder builder, Matrix4x4 previous)
        {
            this.builder = builder;
            this.previous = previous;
        }

        public void Dispose() => builder.SetTransform(previous);
    }
}
