namespace Brimwalk.Engine.Rendering;

/// <summary>
/// Meshes the game will soon show, for the host to hand to the graphics card a few a frame ahead of
/// time: a mesh drawn for the first time is uploaded in the frame that draws it, and a level's worth of
/// them at once holds that frame up. A host without a graphics card leaves the queue alone. The meshes
/// of the level in play are also kept: a crate seen at the start and again a minute later stays on the
/// card in between, rather than being freed as unused and uploaded again in the frame it comes back.
/// </summary>
public sealed class MeshPreload : IWorldSystem
{
    private readonly Queue<Mesh> waiting = new();
    private readonly HashSet<Mesh> queued = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshFilter> filters = new();
    private readonly HashSet<Mesh> kept = new(ReferenceEqualityComparer.Instance);

    /// <summary>How many meshes wait to be uploaded.</summary>
    public int Waiting => waiting.Count;

    public void Attach(World world)
    {
    }

    /// <summary>Whether a mesh belongs to what is in play, for the host to keep uploaded while it is unseen.</summary>
    public bool IsKept(Mesh mesh) => kept.Contains(mesh);

    /// <summary>Lets go of the meshes kept for the last run, before the next run's are kept.</summary>
    public void ReleaseKept() => kept.Clear();

    /// <summary>Queues every mesh of a node tree, as Add does, and keeps each until the next ReleaseKept.</summary>
    public void Keep(Node root) => Add(root, keep: true);

    /// <summary>Queues every mesh of a node tree, hidden parts and coarse stand-ins included, once each.</summary>
    public void Add(Node root) => Add(root, keep: false);

    private void Add(Node root, bool keep)
    {
        ArgumentNullException.ThrowIfNull(root);
        filters.Clear();
        root.GetComponentsInChildren(filters, includeInactive: true);
        for (var i = 0; i < filters.Count; i++)
        {
            for (var mesh = filters[i].SharedMesh; mesh is not null; mesh = mesh.Distant)
            {
                if (keep)
                {
                    kept.Add(mesh);
                }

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
