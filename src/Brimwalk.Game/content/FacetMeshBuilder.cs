using System.Numerics;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Content;

/// <summary>
/// Collects flat-shaded, vertex-coloured faces into as few meshes as the renderer's vertex limit allows:
/// a face never straddles two meshes, and a new mesh is begun only when the current one is full.
/// </summary>
internal sealed class FacetMeshBuilder
{
    // The lists a builder fills are handed on to the next builder of the thread once its meshes are made:
    // a level builds dozens of meshes, and lists grown afresh for each would be copied over and over.
    [ThreadStatic]
    private static Lists? spare;

    private readonly string name;
    private readonly int subMeshCount;
    private readonly List<Mesh> meshes = new();
    private readonly List<Vector3> vertices;
    private readonly List<Vector3> normals;
    private readonly List<Color> colors;
    private readonly List<int>[] triangles;
    private Lists? lists;

    public FacetMeshBuilder(string name, int subMeshCount = 1)
    {
        this.name = name;
        this.subMeshCount = subMeshCount;
        lists = spare ?? new Lists();
        spare = null;
        vertices = lists.Vertices;
        normals = lists.Normals;
        colors = lists.Colors;
        while (lists.Triangles.Count < subMeshCount)
        {
            lists.Triangles.Add(new List<int>());
        }

        triangles = new List<int>[subMeshCount];
        for (var i = 0; i < subMeshCount; i++)
        {
            triangles[i] = lists.Triangles[i];
        }
    }

    /// <summary>A triangle facing away from inside (any point on the inner side of the face).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color ca, Color cb, Color cc, int subMesh = 0)
    {
        var normal = VectorMath.Normalize(Vector3.Cross(b - a, c - a));
        if (Vector3.Dot(normal, a - inside) < 0f)
        {
            (b, c) = (c, b);
            (cb, cc) = (cc, cb);
            normal = -normal;
        }

        var first = Reserve(3);
        Add(a, normal, ca);
        Add(b, normal, cb);
        Add(c, normal, cc);
        var list = triangles[subMesh];
        list.Add(first);
        list.Add(first + 1);
        list.Add(first + 2);
    }

    /// <summary>A flat four-cornered face a, b, c, d (in order round its edge) facing away from inside.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color ca, Color cb, Color cc, Color cd, int subMesh = 0)
    {
        var normal = VectorMath.Normalize(Vector3.Cross(b - a, c - a));
        if (Vector3.Dot(normal, a - inside) < 0f)
        {
            (b, d) = (d, b);
            (cb, cd) = (cd, cb);
            normal = -normal;
        }

        var first = Reserve(4);
        Add(a, normal, ca);
        Add(b, normal, cb);
        Add(c, normal, cc);
        Add(d, normal, cd);
        var list = triangles[subMesh];
        list.Add(first);
        list.Add(first + 1);
        list.Add(first + 2);
        list.Add(first);
        list.Add(first + 2);
        list.Add(first + 3);
    }

    /// <summary>A quad facing up, for markings and water, all in one colour.</summary>
    public void QuadUp(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, int subMesh = 0)
    {
        var centre = (a + b + c + d) * 0.25f;
        Quad(a, b, c, d, centre - Vector3.UnitY, color, color, color, color, subMesh);
    }

    /// <summary>Every face added so far, as meshes of at most the renderer's vertex limit.</summary>
    public List<Mesh> Build()
    {
        Flush();
        if (lists is not null)
        {
            spare = lists;
            lists = null;
        }

        return meshes;
    }

    private int Reserve(int count)
    {
        if (lists is null)
        {
            throw new InvalidOperationException("The meshes of this builder are made already.");
        }

        if (vertices.Count + count > GroupPath.MaxMeshVertices)
        {
            Flush();
        }

        return vertices.Count;
    }

    private void Add(Vector3 position, Vector3 normal, Color color)
    {
        vertices.Add(position);
        normals.Add(normal);
        colors.Add(color);
    }

    private void Flush()
    {
        if (vertices.Count == 0)
        {
            return;
        }

        var mesh = new Mesh(meshes.Count == 0 ? name : $"{name} {meshes.Count + 1}");
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetColors(colors.ToArray());
        mesh.SetSubMeshCount(subMeshCount);
        for (var i = 0; i < subMeshCount; i++)
        {
            mesh.SetTriangles(triangles[i].ToArray(), i);
            triangles[i].Clear();
        }

        mesh.RecalculateBounds();
        meshes.Add(mesh);
        vertices.Clear();
        normals.Clear();
        colors.Clear();
    }

    private sealed class Lists
    {
        public List<Vector3> Vertices { get; } = new();

        public List<Vector3> Normals { get; } = new();

        public List<Color> Colors { get; } = new();

        public List<List<int>> Triangles { get; } = new();
    }
}
