using System.Numerics;

namespace Brimwalk.Engine.Rendering;

/// <summary>
/// Triangle geometry: vertices with normals, uvs and colours, and one or more triangle lists
/// (sub-meshes), each drawn with its own material. Version changes whenever the data changes,
/// so a renderer knows when to upload it again.
/// </summary>
public sealed class Mesh
{
    private readonly List<int[]> subMeshes = new() { Array.Empty<int>() };

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();

    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();

    public Vector2[] Uvs { get; private set; } = Array.Empty<Vector2>();

    /// <summary>Per-vertex colours; empty means white.</summary>
    public Color[] Colors { get; private set; } = Array.Empty<Color>();

    public int SubMeshCount => subMeshes.Count;

    public int VertexCount => Vertices.Length;

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public int Version { get; private set; }

    /// <summary>
    /// A coarser stand-in for this mesh, drawn when the mesh covers few pixels on screen; the renderer
    /// chooses. Null when the mesh has no cheaper look worth drawing.
    /// </summary>
    public Mesh? Distant { get; set; }

    public void SetVertices(Vector3[] vertices)
    {
        Vertices = vertices;
        Version++;
    }

    public void SetNormals(Vector3[] normals)
    {
        Normals = normals;
        Version++;
    }

    public void SetUvs(Vector2[] uvs)
    {
        Uvs = uvs;
        Version++;
    }

    public void SetColors(Color[] colors)
    {
        Colors = colors;
        Version++;
    }

    public void SetSubMeshCount(int count)
    {
        while (subMeshes.Count < count)
        {
            subMeshes.Add(Array.Empty<int>());
        }

        if (subMeshes.Count > count)
        {
            subMeshes.RemoveRange(count, subMeshes.Count - count);
        }

        Version++;
    }

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("A triangle list needs three indices per triangle.", nameof(triangles));
        }

        if (subMesh >= subMeshes.Count)
        {
            SetSubMeshCount(subMesh + 1);
        }

        subMeshes[subMesh] = triangles;
        Version++;
    }

    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Smooth normals from the triangles of every sub-mesh.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Vertices.Length];
        foreach (var triangles in subMeshes)
        {
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                // Clockwise winding faces the viewer in a left-handed world.
                var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        SetNormals(normals);
    }
}
