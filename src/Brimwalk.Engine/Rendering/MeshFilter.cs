namespace Brimwalk.Engine.Rendering;

/// <summary>The node's mesh slot.</summary>
public sealed class MeshFilter : Component
{
    [Authored]
    public Mesh? SharedMesh;
}
