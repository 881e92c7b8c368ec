namespace Brimwalk.Engine.Rendering;

/// <summary>The node's mesh slot. A new mesh flags the node, so that a renderer measures it again.</summary>
public sealed class MeshFilter : Component
{
    [Authored]
    private Mesh? sharedMesh;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            Node?.FlagSubtreeChanged();
        }
    }
}
