namespace Brimwalk.Desktop;

/// <summary>One uploaded piece to draw for one camera: which renderer, which piece, its material and depth.</summary>
internal readonly record struct DrawItem(int Candidate, int Chunk, Engine.Material? Material, float Depth);
