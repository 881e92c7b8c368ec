using System.Numerics;

namespace Brimwalk.Game.Content.Meshes;

/// <summary>
/// One copy of a builder's shapes, placed and coloured: their vertices and triangles, shape by shape,
/// and which shapes are closed convex solids. A triangle wholly inside another shape's solid can never
/// be seen on an opaque mesh, so the mesh can leave it out.
/// </summary>
internal sealed class ShapeSurface
{
    /// <summary>How far inside a solid a triangle must lie to count as hidden, so nothing on its skin is lost.</summary>
    private const float HiddenDepth = 0.001f;

    /// <summary>How far a shape's vertex may stand past one of its own faces and the shape still count as convex.</summary>
    private const float FlatTolerance = 1e-5f;

    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();
    private readonly List<Shape> shapes = new();
    private readonly List<Plane> planes = new();

    public int VertexCount => vertices.Count;

    public int TriangleCount => triangles.Count / 3;

    /// <summary>Starts a new shape; the vertices and triangles added from now on belong to it.</summary>
    public void BeginShape() => shapes.Add(new Shape(vertices.Count, triangles.Count, planes.Count, 0));

    public void AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        vertices.Add(position);
        normals.Add(normal);
        colors.Add(color);
    }

    public void AddTriangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>
    /// Marks the current shape, which its maker knows to be closed, as a solid that hides what lies
    /// inside it: its faces' planes are kept when every vertex of the shape stands behind each of them.
    /// </summary>
    public void CloseShape()
    {
        var shape = shapes[^1];
        var center = Vector3.Zero;
        for (var v = shape.FirstVertex; v < vertices.Count; v++)
        {
            center += vertices[v];
        }

        center /= Math.Max(1, vertices.Count - shape.FirstVertex);
        for (var t = shape.FirstIndex; t < triangles.Count; t += 3)
        {
            var a = vertices[triangles[t]];
            var normal = Vector3.Cross(vertices[triangles[t + 1]] - a, vertices[triangles[t + 2]] - a);
            if (normal.LengthSquared() < 1e-14f)
            {
                continue;
            }

            var plane = new Plane(Vector3.Normalize(normal), 0f);
            plane.D = -Vector3.Dot(plane.Normal, a);
            if (Plane.DotCoordinate(plane, center) > 0f)
            {
                plane = new Plane(-plane.Normal, -plane.D);
            }

            if (Plane.DotCoordinate(plane, center) > -FlatTolerance || !AllBehind(plane, shape.FirstVertex))
            {
                planes.RemoveRange(shape.FirstPlane, planes.Count - shape.FirstPlane);
                return;
            }

            planes.Add(plane);
        }

        shapes[^1] = shape with { PlaneCount = planes.Count - shape.FirstPlane };
    }

    /// <summary>
    /// The mesh of these shapes, in the order they were added; with hideEnclosed, without the triangles
    /// that lie inside another shape's solid. Vertices no triangle uses are left out.
    /// </summary>
    public Mesh ToMesh(string name, bool hideEnclosed)
    {
        var kept = new List<int>(triangles.Count);
        for (var s = 0; s < shapes.Count; s++)
        {
            var end = s + 1 < shapes.Count ? shapes[s + 1].FirstIndex : triangles.Count;
            for (var t = shapes[s].FirstIndex; t < end; t += 3)
            {
                if (!hideEnclosed || !Enclosed(t, s))
                {
                    kept.Add(triangles[t]);
                    kept.Add(triangles[t + 1]);
                    kept.Add(triangles[t + 2]);
                }
            }
        }

        var remap = new int[vertices.Count];
        foreach (var v in kept)
        {
            remap[v] = 1;
        }

        var used = 0;
        for (var v = 0; v < remap.Length; v++)
        {
            remap[v] = remap[v] > 0 ? used++ : -1;
        }

        var meshVertices = new Vector3[used];
        var meshNormals = new Vector3[used];
        var meshColors = new Color[used];
        for (var v = 0; v < remap.Length; v++)
        {
            if (remap[v] >= 0)
            {
                meshVertices[remap[v]] = vertices[v];
                meshNormals[remap[v]] = normals[v];
                meshColors[remap[v]] = colors[v];
            }
        }

        for (var i = 0; i < kept.Count; i++)
        {
            kept[i] = remap[kept[i]];
        }

        var mesh = new Mesh(name);
        mesh.SetVertices(meshVertices);
        mesh.SetNormals(meshNormals);
        mesh.SetColors(meshColors);
        mesh.SetTriangles(kept.ToArray(), 0);
        mesh.RecalculateBounds();
        return mesh;
    }

    private bool AllBehind(Plane plane, int firstVertex)
    {
        for (var v = firstVertex; v < vertices.Count; v++)
        {
            if (Plane.DotCoordinate(plane, vertices[v]) > FlatTolerance)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the triangle starting at index t, of the given shape, lies inside some other shape's solid.</summary>
    private bool Enclosed(int t, int ownShape)
    {
        for (var s = 0; s < shapes.Count; s++)
        {
            if (s != ownShape && shapes[s].PlaneCount > 0
                && Inside(shapes[s], triangles[t]) && Inside(shapes[s], triangles[t + 1]) && Inside(shapes[s], triangles[t + 2]))
            {
                return true;
            }
        }

        return false;
    }

    private bool Inside(Shape solid, int vertex)
    {
        var point = vertices[vertex];
        for (var p = solid.FirstPlane; p < solid.FirstPlane + solid.PlaneCount; p++)
        {
            if (Plane.DotCoordinate(planes[p], point) > -HiddenDepth)
            {
                return false;
            }
        }

        return true;
    }

    private readonly record struct Shape(int FirstVertex, int FirstIndex, int FirstPlane, int PlaneCount);
}
