namespace Brimwalk.Desktop;

/// <summary>
/// One uploaded piece to draw for one camera: which renderer, which piece of its mesh or of the mesh's
/// coarse copy, its material, and the depth it is sorted by (its centre's for a blended piece, the far
/// side of its bounds for an opaque one).
/// </summary>
internal readonly record struct DrawItem(int Candidate, bool Distant, int Chunk, Engine.Rendering.Material? Material, float Depth);
