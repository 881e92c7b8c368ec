using System.Numerics;

namespace Brimwalk.Engine.Tweening;

/// <summary>
/// A node moved to a target in one or more hops: it travels straight to the target while each hop
/// lifts it on a parabola whose top is the jump power above the straight path.
/// </summary>
internal sealed class JumpTween : PropertyTween
{
    private readonly Node node;
    private readonly bool local;
    private readonly Vector3 to;
    private readonly float power;
    private readonly int jumps;
    private Vector3 from;

    public JumpTween(Node node, bool local, Vector3 to, float power, int jumps, float duration)
        : base(duration)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(jumps, 1);
        this.node = node ?? throw new ArgumentNullException(nameof(node));
        this.local = local;
        this.to = to;
        this.power = power;
        this.jumps = jumps;
        Target = node;
    }

    private protected override void Startup() => from = local ? node.LocalPosition : node.Position;

    protected override void Apply(float factor)
    {
        var position = Vector3.Lerp(from, to, factor);
        var hop = Mathf.Clamp01(factor) * jumps;
        hop -= MathF.Floor(hop);
        position.Y += power * 4f * hop * (1f - hop);
        if (local)
        {
            node.LocalPosition = position;
        }
        else
        {
            node.Position = position;
        }
    }
}
