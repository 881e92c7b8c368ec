using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// rlgl's batch of quads (the UI, text, shadows, particles) with several vertex buffers in turn
/// instead of its one. A frame sends the batch several times (the shadows between the opaque and the
/// blended surfaces, the particles, the text, the UI); with one buffer each send rewrites the buffer
/// the frame's earlier draws still read, and a software rasteriser must finish drawing everything
/// before it can take the new vertices. With a buffer for each send, nothing waits.
/// </summary>
internal sealed unsafe class FrameBatch : IDisposable
{
    private const int Buffers = 8;

    /// <summary>Quads each buffer holds, as raylib's own batch.</summary>
    private const int Elements = 8192;

    private RenderBatch* batch;

    public FrameBatch()
    {
        batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(Buffers, Elements);
        Rlgl.SetRenderBatchActive(batch);
    }

    public void Dispose()
    {
        if (batch is null)
        {
            return;
        }

        // raylib's own batch comes back; it draws what is left in this one first.
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }
}
