using System.Numerics;

namespace Brimwalk.Desktop;

/// <summary>
/// One uploaded piece of a mesh, with the box around its vertices (centre and half size) and the sphere
/// around that box for culling.
/// </summary>
internal readonly record struct GpuChunk(Raylib_cs.Mesh Mesh, int SubMesh, Vector3 Center, Vector3 Extents, float Radius);
