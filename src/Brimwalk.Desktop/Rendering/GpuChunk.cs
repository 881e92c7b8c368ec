using System.Numerics;

namespace Brimwalk.Desktop;

/// <summary>One uploaded piece of a mesh, with the sphere around its vertices for culling.</summary>
internal readonly record struct GpuChunk(Raylib_cs.Mesh Mesh, int SubMesh, Vector3 Center, float Radius);
