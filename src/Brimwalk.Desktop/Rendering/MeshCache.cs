using Mesh = Brimwalk.Engine.Rendering.Mesh;

namespace Brimwalk.Desktop;

/// <summary>
/// The GPU copies of the engine's meshes: uploaded once per mesh version, and freed a while after no
/// active renderer has asked for them (a level's road once the next level is built, say).
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>How long a mesh may go unused before its GPU copy is freed.</summary>
    public const double IdleSeconds = 10.0;

    private const double SweepInterval = 5.0;

    private readonly Dictionary<Mesh, GpuMesh> entries = new(ReferenceEqualityComparer.Instance);
    /// <summary>Room for a level's worth of meshes freed at once, so a sweep in play does not grow the list.</summary>
    private readonly List<Mesh> idle = new(256);
    private double nextSweep = SweepInterval;

    /// <summary>
    /// How long a mesh uploaded ahead of its first draw is kept unused: the screens between two runs can
    /// stay up for a while before the level they were uploaded for is shown.
    /// </summary>
    public const double PreloadSeconds = 120.0;

    public int Count => entries.Count;

    /// <summary>Uploads a mesh before anything draws it, unless it is uploaded already.</summary>
    public void Preload(Mesh mesh, double now)
    {
        if (entries.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version)
        {
            return;
        }

        Get(mesh, now).LastUsed = now + PreloadSeconds - IdleSeconds;
    }

    public GpuMesh Get(Mesh mesh, double now)
    {
        if (!entries.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
        {
            if (gpu is not null)
            {
                MeshUploader.Unload(gpu);
            }

            gpu = MeshUploader.Upload(mesh);
            entries[mesh] = gpu;
        }

        gpu.LastUsed = now;
        return gpu;
    }

    /// <summary>Frees the meshes that have not been used for a while, but none the game keeps for its run; cheap to call every frame.</summary>
    public void Sweep(double now, MeshPreload keeps)
    {
        if (now < nextSweep)
        {
            return;
        }

        nextSweep = now + SweepInterval;
        foreach (var (mesh, gpu) in entries)
        {
            if (now - gpu.LastUsed > IdleSeconds && !keeps.IsKept(mesh))
            {
                idle.Add(mesh);
            }
        }

        foreach (var mesh in idle)
        {
            MeshUploader.Unload(entries[mesh]);
            entries.Remove(mesh);
        }

        idle.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in entries.Values)
        {
            MeshUploader.Unload(gpu);
        }

        entries.Clear();
    }
}
