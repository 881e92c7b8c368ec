namespace Brimwalk.Engine.Rendering;

/// <summary>Draws the mesh of the node's MeshFilter, sub-mesh i with material i (the last material repeats).</summary>
public sealed class MeshRenderer : Component
{
    [Authored]
    public Material[] Materials = Array.Empty<Material>();

    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value is null ? Array.Empty<Material>() : new[] { value };
    }

    public Material? MaterialFor(int subMesh)
        => Materials.Length == 0 ? null : Materials[Math.Min(subMesh, Materials.Length - 1)];
}
