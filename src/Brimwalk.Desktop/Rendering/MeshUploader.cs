/*
 * Copies an engine mesh to the GPU in chunks and frees those copies again. Upload has MeshChunker
 * split the mesh, fills one raylib mesh per chunk from the source arrays, and records each chunk's
 * bounds. MeshCache calls it when a mesh is new or its version has changed, and passes the result
 * to Unload later.
 */
using System.Numerics;
using Raylib_cs;
using Mesh = Brimwalk.Engine.Rendering.Mesh;

namespace Brimwalk.Desktop;

/// <summary>
/// Turns an engine mesh into raylib meshes. The arrays are allocated by raylib itself, because
/// unloading a raylib mesh frees them with raylib's allocator.
/// </summary>
internal static class MeshUploader
{
    public static unsafe GpuMesh Upload(Mesh mesh)
    {
        var chunks = MeshChunker.Split(mesh);
        // Normals are read by vertex index below, so an array of another length is replaced by
        // computed ones; colours then fall back to white.
        var normals = mesh.Normals.Length == mesh.VertexCount ? mesh.Normals : SmoothNormals(mesh);
        var colors = mesh.Colors.Length == mesh.VertexCount ? mesh.Colors : null;
        var uploaded = new GpuChunk[chunks.Count];

        for (var c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            var sources = chunk.SourceVertices;
            var target = new Raylib_cs.Mesh(sources.Length, chunk.TriangleCount);
            target.AllocVertices();
            target.AllocNormals();
            target.AllocColors();
            target.AllocIndices();

            var positions = target.VerticesAs<Vector3>();
            var targetNormals = target.NormalsAs<Vector3>();
            var targetColors = target.ColorsAs<Raylib_cs.Color>();
            // Starts inside out, so the first vertex sets both corners; a chunk holds at least one
            // triangle.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < sources.Length; i++)
            {
                var position = mesh.Vertices[sources[i]];
                positions[i] = position;
                min = Vector3.Min(min, position);
                max = Vector3.Max(max, position);
                targetNormals[i] = normals[sources[i]];
                targetColors[i] = colors is null ? Raylib_cs.Color.White : Colors.ToRaylib(colors[sources[i]]);
            }

            chunk.Indices.CopyTo(target.IndicesAs<ushort>());
            // Writes the GPU ids into target, so the GpuChunk must copy it afterwards.
            Raylib.UploadMesh(ref target, false);

            var center = (min + max) * 0.5f;
            // Corners (0,0,0) and (2,4,4) give centre (1,2,2), half size (1,2,2) and radius 3.
            uploaded[c] = new GpuChunk(target, chunk.SubMesh, center, max - center, Vector3.Distance(center, max));
        }

        return new GpuMesh(mesh.Version, uploaded);
    }

    public static void Unload(GpuMesh gpu)
    {
        foreach (var chunk in gpu.Chunks)
        {
            Raylib.UnloadMesh(chunk.Mesh);
        }
    }

    /// <summary>Normals for a mesh that was given none, so that lit surfaces still shade.</summary>
    private static Vector3[] SmoothNormals(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var normals = new Vector3[vertices.Length];
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var triangles = mesh.GetTriangles(s);
            for (var t = 0; t + 2 < triangles.Length; t += 3)
            {
                int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
                // As unsigned, a negative index becomes huge, so one comparison rejects both ends.
                if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
                {
                    continue;
                }

                // The cross product's length is twice the triangle's area, so larger triangles
                // weigh more in the sum.
                var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        }

        for (var i = 0; i < normals.Length; i++)
        {
            // A vertex without a usable triangle sums to zero, which would normalise to NaN.
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        return normals;
    }
}
