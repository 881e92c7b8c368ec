namespace Brimwalk.Desktop;

/// <summary>What one engine mesh became on the GPU, for the version it had then.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(int version, GpuChunk[] chunks)
    {
        Version = version;
        Chunks = chunks;
    }

    public int Version { get; }

    public GpuChunk[] Chunks { get; }

    /// <summary>Real time the mesh was last wanted by an active renderer.</summary>
    public double LastUsed { get; set; }
}
