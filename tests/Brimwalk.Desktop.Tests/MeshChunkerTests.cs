/*
 * Checks how a mesh is cut into chunks small enough to draw with sixteen-bit indices. The tests
 * build a zigzag strip with Strip, sometimes replace its triangles, split it, and then use Rebuild
 * to turn the chunks back into source triangles. Comparing that list with the input shows that no
 * triangle was lost, reordered or rewound, wherever the cuts fell.
 */
using System.Numerics;

namespace Brimwalk.Desktop.Tests;

public class MeshChunkerTests
{
    /// <summary>
    /// A strip of n vertices has n - 2 triangles. Neighbouring pieces repeat the two vertices at
    /// their cut, so 140000 vertices fill 65536, then 65534 new ones, and leave 8930 for a third
    /// piece.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 1)]
    [InlineData(65536, 65534, 1)]
    [InlineData(65537, 65535, 2)]
    [InlineData(140000, 139998, 3)]
    public void LongStripsAreCutIntoPiecesThatFitSixteenBitIndices(int vertexCount, int triangleCount, int expectedChunks)
    {
        var mesh = Strip(vertexCount);

        var chunks = MeshChunker.Split(mesh);

        Assert.Equal(expectedChunks, chunks.Count);
        Assert.All(chunks, chunk => Assert.InRange(chunk.SourceVertices.Length, 3, MeshChunker.MaxVertices));
        Assert.Equal(triangleCount, chunks.Sum(chunk => chunk.TriangleCount));
        Assert.Equal(mesh.GetTriangles(0), Rebuild(chunks, 0));
    }

    [Fact]
    public void EachSubMeshGetsItsOwnPiecesWithOnlyTheVerticesItUses()
    {
        var mesh = Strip(6);
        var triangles = mesh.GetTriangles(0);
        mesh.SetTriangles(triangles[..3], 0);
        mesh.SetTriangles(triangles[3..], 1);
        // The third sub-mesh has no triangles, and the expected list of 0 and 1 shows that it
        // yields no piece.
        mesh.SetSubMeshCount(3);

        var chunks = MeshChunker.Split(mesh);

        Assert.Equal(new[] { 0, 1 }, chunks.Select(chunk => chunk.SubMesh));
        Assert.Equal(new[] { 0, 1, 2 }, chunks[0].SourceVertices);
        Assert.Equal(new[] { 1, 3, 2, 2, 3, 4, 3, 5, 4 }, Rebuild(chunks, 1));
        // Vertices are listed in order of first use by the triangles, not in ascending order.
        Assert.Equal(new[] { 1, 3, 2, 4, 5 }, chunks[1].SourceVertices);
    }

    [Fact]
    public void TrianglesPointingPastTheVerticesAreDropped()
    {
        var mesh = Strip(4);
        // The second triangle reaches past vertex 3 and the third has a negative index; each goes
        // as a whole, so the indices after it stay in step.
        mesh.SetTriangles(new[] { 0, 1, 2, 1, 9, 2, -1, 2, 3, 1, 3, 2 }, 0);

        var chunks = MeshChunker.Split(mesh);

        Assert.Equal(new[] { 0, 1, 2, 1, 3, 2 }, Rebuild(chunks, 0));
    }

    [Fact]
    public void APieceNeverSplitsATriangleWhoseCornersRepeat()
    {
        var mesh = Strip(8);
        mesh.SetTriangles(new[] { 0, 0, 1, 2, 3, 3, 4, 5, 6, 5, 6, 7 }, 0);

        var chunks = MeshChunker.Split(mesh, maxVertices: 4);

        // The lower bound is 2, since a triangle such as 0, 0, 1 has only two different vertices.
        Assert.All(chunks, chunk => Assert.InRange(chunk.SourceVertices.Length, 2, 4));
        Assert.Equal(mesh.GetTriangles(0), Rebuild(chunks, 0));
    }

    /// <summary>A zigzag strip: vertex i joins i+1 and i+2, so every piece boundary cuts shared vertices.</summary>
    private static Mesh Strip(int vertexCount)
    {
        var vertices = new Vector3[vertexCount];
        for (var i = 0; i < vertexCount; i++)
        {
            vertices[i] = new Vector3(i / 2, i % 2, 0f);
        }

        var triangles = new List<int>();
        for (var i = 0; i + 2 < vertexCount; i++)
        {
            if (i % 2 == 0)
            {
                triangles.AddRange(new[] { i, i + 1, i + 2 });
            }
            else
            {
                // Odd triangles swap their last two corners so that the whole strip faces one way.
                triangles.AddRange(new[] { i, i + 2, i + 1 });
            }
        }

        var mesh = new Mesh("strip");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles.ToArray(), 0);
        return mesh;
    }

    /// <summary>The source triangles a sub-mesh's pieces stand for, in order.</summary>
    private static int[] Rebuild(List<MeshChunk> chunks, int subMesh)
        => chunks.Where(chunk => chunk.SubMesh == subMesh)
            .SelectMany(chunk => chunk.Indices.Select(index => chunk.SourceVertices[index]))
            .ToArray();
}
