namespace Brimwalk.Desktop;

/// <summary>What the scene handed the GPU in one frame: draw calls, and the vertices and triangles they carried.</summary>
public readonly record struct DrawCounts(int Calls, int Vertices, int Triangles)
{
    public DrawCounts Add(int vertices, int triangles) => new(Calls + 1, Vertices + vertices, Triangles + triangles);

    public override string ToString() => $"{Calls} draw calls, {Vertices} vertices, {Triangles} triangles";
}
