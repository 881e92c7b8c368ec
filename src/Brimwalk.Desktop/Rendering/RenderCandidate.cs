using System.Numerics;

namespace Brimwalk.Desktop;

/// <summary>An active renderer found this frame, with its mesh on the GPU (and the mesh's coarse copy, if it has one) and its pose.</summary>
internal readonly record struct RenderCandidate(
    GpuMesh Gpu,
    GpuMesh? Distant,
    MeshRenderer Renderer,
    Matrix4x4 LocalToWorld,
    float MaxScale,
    int Layer,
    bool Mirrored);
