namespace Brimwalk.Desktop;

/// <summary>
/// Cuts a mesh into pieces the GPU can take with 16-bit indices: one or more per sub-mesh, each
/// holding only the vertices its triangles use. Triangles that point outside the vertex array are
/// dropped rather than read out of bounds.
/// </summary>
internal static class MeshChunker
{
    public const int MaxVertices = 65536;

    // The working lists of a split are kept for the next: a level's meshes are uploaded one after another
    // while the screens after a run show, and lists grown afresh for each were copied over and over.
    // The map is left all unset after every split (each chunk unsets what it set).
    [ThreadStatic]
    private static int[]? spareRemap;

    [ThreadStatic]
    private static List<int>? spareSources;

    [ThreadStatic]
    private static List<ushort>? spareIndices;

    public static List<MeshChunk> Split(Mesh mesh, int maxVertices = MaxVertices)
    {
        var chunks = new List<MeshChunk>();
        var vertexCount = mesh.VertexCount;
        var remap = spareRemap;
        if (remap is null || remap.Length < vertexCount)
        {
            remap = new int[vertexCount];
            Array.Fill(remap, -1);
            spareRemap = remap;
        }

        var sources = spareSources ??= new List<int>();
        var indices = spareIndices ??= new List<ushort>();

        for (var subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
        {
            var triangles = mesh.GetTriangles(subMesh);
            for (var t = 0; t + 2 < triangles.Length; t += 3)
            {
                int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
                if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount)
                {
                    continue;
                }

                if (sources.Count + NewVertices(remap, a, b, c) > maxVertices)
                {
                    Flush(chunks, subMesh, sources, indices, remap);
                }

                indices.Add(Map(remap, sources, a));
                indices.Add(Map(remap, sources, b));
                indices.Add(Map(remap, sources, c));
            }

            Flush(chunks, subMesh, sources, indices, remap);
        }

        return chunks;
    }

    private static int NewVertices(int[] remap, int a, int b, int c)
    {
        var count = remap[a] < 0 ? 1 : 0;
        if (b != a && remap[b] < 0)
        {
            count++;
        }

        if (c != a && c != b && remap[c] < 0)
        {
            count++;
        }

        return count;
    }

    private static ushort Map(int[] remap, List<int> sources, int vertex)
    {
        if (remap[vertex] < 0)
        {
            remap[vertex] = sources.Count;
            sources.Add(vertex);
        }

        return (ushort)remap[vertex];
    }

    private static void Flush(List<MeshChunk> chunks, int subMesh, List<int> sources, List<ushort> indices, int[] remap)
    {
        if (indices.Count > 0)
        {
            chunks.Add(new MeshChunk(subMesh, sources.ToArray(), indices.ToArray()));
        }

        foreach (var vertex in sources)
        {
            remap[vertex] = -1;
        }

        sources.Clear();
        indices.Clear();
    }
}
