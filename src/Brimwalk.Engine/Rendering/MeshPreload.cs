namespace Brimwalk.Engine.Rendering;

/// <summary>
/// Meshes the game will soon show, for the host to hand to the graphics card a few a frame ahead of
/// time: a mesh drawn for the first time is uploaded in the frame that draws it, and a level's worth of
/// them at once holds that frame up. A host without a graphics card leaves the queue alone.
/// </summary>
public sealed class MeshPreload : IWorldSystem
{
    private readonly Queue<Mesh> waiting = new();
    private readonly HashSet<Mesh> queued = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshFilter> filters = new();

    /// <summary>How many meshes wait to be uploaded.</summary>
    public int Waiting => waiting.Count;

    public void Attach(World world)
    {
    }

    /// <summary>Queues every mesh of a node tree, hidden parts and coarse stand-ins included, once each.</summary>
    public void Add(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        filters.Clear();
        root.GetComponentsInChildren(filters, includeInactive: true);
        for (var i = 0; i < filters.Count; i++)
        {
            for (var mesh = filters[i].SharedMesh; mesh is not null; mesh = mesh.Distant)
            {
                if (queued.Add(mesh))
                {
                    waiting.Enqueue(mesh);
                }
            }
        }

        filters.Clear();
    }

    /// <summary>The next mesh to upload, or false when none waits.</summary>
    public bool TryTake(out Mesh mesh)
    {
        if (waiting.TryDequeue(out var next))
        {
            queued.Remove(next);
            mesh = next;
            return true;
        }

        mesh = null!;
        return false;
    }
}
