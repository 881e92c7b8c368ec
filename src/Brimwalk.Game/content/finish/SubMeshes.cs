/*
 * Joins the parts in two passes: the first lays their vertices end to end and notes where each
 * part begins, the second copies each part's triangle indices, moved up by that start.
 */
namespace Brimwalk.Game.Content.Finish;

/// <summary>Puts separately built parts into one mesh, part i as sub-mesh i, so one renderer draws each with its own material.</summary>
internal static class SubMeshes
{
    public static Mesh Combine(string name, params Mesh[] parts)
    {
        var vertexCount = 0;
        foreach (var part in parts)
        {
            vertexCount += part.VertexCount;
        }

        var vertices = new System.Numerics.Vector3[vertexCount];
        var normals = new System.Numerics.Vector3[vertexCount];
        var colors = new Color[vertexCount];
        var mesh = new Mesh(name);
        var offsets = new int[parts.Length];
        var at = 0;
        for (var p = 0; p < parts.Length; p++)
        {
            var part = parts[p];
            offsets[p] = at;
            part.Vertices.CopyTo(vertices, at);
            part.Normals.CopyTo(normals, at);
            part.Colors.CopyTo(colors, at);
            at += part.VertexCount;
        }

        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetColors(colors);
        mesh.SetSubMeshCount(parts.Length);
        for (var p = 0; p < parts.Length; p++)
        {
            // Only sub-mesh 0 of a part is read, so a part must hold all the triangles it wants
            // drawn there.
            var source = parts[p].GetTriangles(0);
            var triangles = new int[source.Length];
            for (var i = 0; i < source.Length; i++)
            {
                // Indices count from the part's own first vertex: after a part of 4 vertices, the
                // next part's index 2 becomes 6. Without the shift it would point into the first
                // part.
                triangles[i] = source[i] + offsets[p];
            }

            mesh.SetTriangles(triangles, p);
        }

        mesh.RecalculateBounds();
        return mesh;
    }
}
