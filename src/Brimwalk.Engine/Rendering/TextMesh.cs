namespace Brimwalk.Engine.Rendering;

/// <summary>Text drawn in the 3D world, centred on its node and facing along the node's -Z (towards a camera behind it).</summary>
public sealed class TextMesh : Component
{
    [Authored]
    public string Text = string.Empty;

    [Authored]
    public Color Color = Color.White;

    /// <summary>Height of a line in world units.</summary>
    [Authored]
    public float Size = 1f;

    [Authored]
    public Color Outline = new(0f, 0f, 0f, 0.6f);
}
