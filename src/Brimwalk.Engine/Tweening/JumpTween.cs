using System.Numerics;

namespace Brimwalk.Engine.Tweening;

/// <summary>
/// A node moved to a target in one or more hops: it travels straight to the target while each hop
/// lifts it on a parabola whose top is the jump power above the straight path.
/// </summary>
internal sealed class JumpTween : NodeTween
{
    private bool local;
    private Vector3 to;
    private float power;
    private int jumps;
    private Vector3 from;

    public JumpTween(Node node, bool local, Vector3 to, float power, int jumps, float duration)
        : base(duration) => Aim(node, local, to, power, jumps);

    /// <summary>A tween for the tween manager to hand out to callers that keep no hold on it; Reuse gives it its node.</summary>
    internal JumpTween()
    {
    }

    /// <summary>Makes an ended tween over into a new one, as the constructor would.</summary>
    internal void Reuse(Node node, bool local, Vector3 to, float power, int jumps, float duration)
    {
        Rewind(duration);
        from = default;
        Aim(node, local, to, power, jumps);
    }

    private void Aim(Node node, bool local, Vector3 to, float power, int jumps)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(jumps, 1);
        AimAt(node);
        this.local = local;
        this.to = to;
        this.power = power;
        this.jumps = jumps;
    }

    private protected override void Startup() => from = local ? Node.LocalPosition : Node.Position;

    protected override void Apply(float factor)
    {
        var position = Vector3.Lerp(from, to, factor);
        var hop = Mathf.Clamp01(factor) * jumps;
        hop -= MathF.Floor(hop);
        position.Y += power * 4f * hop * (1f - hop);
        if (local)
        {
            Node.LocalPosition = position;
        }
        else
        {
            Node.Position = position;
        }
    }
}
