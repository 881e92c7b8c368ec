namespace Brimwalk.Desktop;

/// <summary>
/// A piece of one sub-mesh small enough for 16-bit indices: which source vertices it holds, in order,
/// and its triangles as indices into that list.
/// </summary>
internal readonly record struct MeshChunk(int SubMesh, int[] SourceVertices, ushort[] Indices)
{
    public int TriangleCount => Indices.Length / 3;
}
