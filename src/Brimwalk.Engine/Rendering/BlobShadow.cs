using System.Numerics;

namespace Brimwalk.Engine.Rendering;

/// <summary>
/// A soft round shadow on the ground under its node, as the sun high overhead would cast it: the
/// renderer lays it flat under the node, at the height of its Ground node or else Height below it,
/// turned and stretched with the node across the ground. The higher the node above its ground the smaller and fainter the shadow, until at
/// FadeHeight it is gone; so a body in mid-jump still marks where it will come down.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>How much of its size a shadow keeps at the top of its fade.</summary>
    private const float SmallestShare = 0.5f;

    /// <summary>Half the shadow's extent along the node's right and forward axes, before the node's scale.</summary>
    [Authored]
    public Vector2 Size = new(0.4f, 0.4f);

    /// <summary>How dark the middle of the shadow is on the ground: 0 is no shadow, 1 is black.</summary>
    [Authored]
    public float Opacity = 0.35f;

    /// <summary>The height above its ground at which the shadow has faded away.</summary>
    [Authored]
    public float FadeHeight = 4f;

    /// <summary>How far the node stands above its ground, straight down; a runner sets it as it jumps.</summary>
    [Authored]
    public float Height;

    /// <summary>
    /// A node that stays on the ground while this one floats, bobs or swings above it (a pickup's foot
    /// on the road); the shadow lies at its height and Height is not used.
    /// </summary>
    [Authored]
    public Node? Ground;

    /// <summary>
    /// Where the shadow lies now: its centre on the ground, its half axes across the ground and its
    /// darkness. False when there is nothing to draw: faded by height, shrunk to nothing, or clear.
    /// </summary>
    public bool Footprint(out Vector3 centre, out Vector3 right, out Vector3 forward, out float opacity)
    {
        var node = Node;
        var position = node.Position;
        var rise = Ground is { } ground ? position.Y - ground.Position.Y : Height;
        rise = MathF.Max(rise, 0f);
        var fade = FadeHeight > 0f ? Math.Clamp(rise / FadeHeight, 0f, 1f) : 1f;
        opacity = Opacity * (1f - fade);
        centre = Ground is { } foot ? position with { Y = foot.Position.Y } : position - new Vector3(0f, rise, 0f);
        var scale = node.LossyScale;
        var share = 1f - ((1f - SmallestShare) * fade);
        right = Flat(node.Right, Vector3.UnitX) * (Size.X * MathF.Abs(scale.X) * share);
        forward = Flat(node.Forward, Vector3.UnitZ) * (Size.Y * MathF.Abs(scale.Z) * share);
        return opacity > 0f && right.LengthSquared() > 0f && forward.LengthSquared() > 0f && float.IsFinite(centre.Y);
    }

    /// <summary>An axis laid flat on the ground; one pointing straight up or down lies along the fallback.</summary>
    private static Vector3 Flat(Vector3 axis, Vector3 fallback)
    {
        axis.Y = 0f;
        var length = axis.Length();
        return length > 1e-4f ? axis / length : fallback;
    }
}
