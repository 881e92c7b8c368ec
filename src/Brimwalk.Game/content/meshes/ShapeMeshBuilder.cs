using System.Numerics;
using Brimwalk.Engine;

namespace Brimwalk.Game.Content;

/// <summary>
/// Collects low-poly shapes with vertex colours into one mesh: boxes, spheres, domes, cylinders, cones,
/// capsules and any shape turned about an axis. Shapes are placed through a stack of transforms
/// (Push), so a part can be built in its own frame. Faces wind clockwise as seen from outside, the
/// way the renderer expects in our left-handed world.
/// </summary>
public sealed class ShapeMeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();
    private Matrix4x4 transform = Matrix4x4.Identity;
    private Matrix4x4 normalTransform = Matrix4x4.Identity;
    private bool mirrored;

    public int VertexCount => vertices.Count;

    public int TriangleCount => triangles.Count / 3;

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
        var h = size * 0.5f;
        Face(center, new Vector3(h.X, 0f, 0f), new Vector3(0f, h.Y, 0f), new Vector3(0f, 0f, h.Z), color);
        Face(center, new Vector3(-h.X, 0f, 0f), new Vector3(0f, h.Y, 0f), new Vector3(0f, 0f, -h.Z), color);
        Face(center, new Vector3(0f, h.Y, 0f), new Vector3(0f, 0f, h.Z), new Vector3(h.X, 0f, 0f), color);
        Face(center, new Vector3(0f, -h.Y, 0f), new Vector3(0f, 0f, -h.Z), new Vector3(h.X, 0f, 0f), color);
        Face(center, new Vector3(0f, 0f, h.Z), new Vector3(h.X, 0f, 0f), new Vector3(0f, h.Y, 0f), color);
        Face(center, new Vector3(0f, 0f, -h.Z), new Vector3(-h.X, 0f, 0f), new Vector3(0f, h.Y, 0f), color);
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
        var start = MathF.Asin(cut);
        var closed = cut > -1f;
        Span<Vector2> profile = stackalloc Vector2[rings + 2];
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
        using (Push(Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(center)))
        {
            Lathe(profile[..count], color, segments);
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
        Span<Vector2> profile = stackalloc Vector2[(2 * capRings) + 2];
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
        using (Push(baseCenter))
        {
            Lathe(profile[..count], color, segments);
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
    public void Lathe(ReadOnlySpan<Vector2> profile, Color color, int segments = 12, float creaseDegrees = 50f)
        => Lathe(profile, new ReadOnlySpan<Color>(in color), segments, creaseDegrees);

    /// <summary>
    /// A shape turned about the y axis. The profile runs from bottom to top as (radius, height) points;
    /// band i, between points i and i + 1, takes colour i (the last colour repeats). Where two bands
    /// meet at less than the crease angle the surface is smooth, elsewhere it keeps a sharp edge.
    /// </summary>
    public void Lathe(ReadOnlySpan<Vector2> profile, ReadOnlySpan<Color> bandColors, int segments = 12, float creaseDegrees = 50f)
    {
        if (profile.Length < 2 || bandColors.Length == 0)
        {
            return;
        }

        segments = Math.Max(3, segments);
        var cosCrease = MathF.Cos(creaseDegrees * MathF.PI / 180f);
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
            var first = vertices.Count;
            for (var j = 0; j <= segments; j++)
            {
                var angle = 2f * MathF.PI * j / segments;
                var (sin, cos) = MathF.SinCos(angle);
                AddVertex(new Vector3(a.X * cos, a.Y, a.X * sin), new Vector3(normalA.X * cos, normalA.Y, normalA.X * sin), color);
                AddVertex(new Vector3(b.X * cos, b.Y, b.X * sin), new Vector3(normalB.X * cos, normalB.Y, normalB.X * sin), color);
            }

            for (var j = 0; j < segments; j++)
            {
                var lowA = first + (2 * j);
                var highA = lowA + 1;
                var lowB = lowA + 2;
                var highB = lowA + 3;
                if (b.X > 0f)
                {
                    AddTriangle(lowA, highA, highB);
                }

                if (a.X > 0f)
                {
                    AddTriangle(lowA, highB, lowB);
                }
            }
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetColors(colors.ToArray());
        mesh.SetTriangles(triangles.ToArray(), 0);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>One face of a box: centre of the box, the half-extent out to the face, and the face's two half-axes.</summary>
    private void Face(Vector3 center, Vector3 outward, Vector3 u, Vector3 v, Color color)
    {
        var normal = Vector3.Normalize(outward);
        var c = center + outward;
        Span<Vector3> corners = stackalloc Vector3[4];
        corners[0] = c - u - v;
        corners[1] = c - u + v;
        corners[2] = c + u + v;
        corners[3] = c + u - v;
        var first = vertices.Count;
        for (var i = 0; i < 4; i++)
        {
            AddVertex(corners[i], normal, color);
        }

        var facing = Vector3.Dot(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]), normal) > 0f;
        if (facing)
        {
            AddTriangle(first, first + 1, first + 2);
            AddTriangle(first, first + 2, first + 3);
        }
        else
        {
            AddTriangle(first, first + 2, first + 1);
            AddTriangle(first, first + 3, first + 2);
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

    private void AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        vertices.Add(Vector3.Transform(position, transform));
        var n = Vector3.TransformNormal(normal, normalTransform);
        normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY);
        colors.Add(color);
    }

    private void AddTriangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(mirrored ? c : b);
        triangles.Add(mirrored ? b : c);
    }

    private void SetTransform(Matrix4x4 value)
    {
        transform = value;
        Matrix4x4.Invert(value, out var inverse);
        normalTransform = Matrix4x4.Transpose(inverse);
        mirrored = value.GetDeterminant() < 0f;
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
