using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Brimwalk.Engine.Tweening;

/// <summary>A node's world position, local position or local scale moved to a target, whole or along one axis.</summary>
internal sealed class VectorTween : PropertyTween
{
    /// <summary>Animates every axis.</summary>
    public const int AllAxes = -1;

    private Node node;
    private NodeVector property;
    private int axis;
    private Vector3 to;
    private Vector3 from;

    public VectorTween(Node node, NodeVector property, Vector3 to, float duration, int axis = AllAxes)
        : base(duration) => Aim(node, property, to, axis);

    /// <summary>A tween for the tween manager to hand out to callers that keep no hold on it; Reuse gives it its node.</summary>
    internal VectorTween()
        : base(0f)
    {
        node = null!;
        Unheld = true;
    }

    /// <summary>Lets go of the node of an ended tween, so that a spare keeps no unloaded scene alive.</summary>
    internal void Forget()
    {
        node = null!;
        Target = null;
    }

    /// <summary>Makes an ended tween over into a new one, as the constructor would.</summary>
    internal void Reuse(Node node, NodeVector property, Vector3 to, float duration, int axis, float delay)
    {
        Rewind(duration);
        Delay = MathF.Max(delay, 0f);
        from = default;
        Aim(node, property, to, axis);
    }

    [MemberNotNull(nameof(node))]
    private void Aim(Node node, NodeVector property, Vector3 to, int axis)
    {
        this.node = node ?? throw new ArgumentNullException(nameof(node));
        this.property = property;
        this.axis = axis;
        this.to = to;
        Target = node;
    }

    private protected override void Startup() => from = Read();

    protected override void Apply(float factor)
    {
        var value = Vector3.Lerp(from, to, factor);
        if (axis != AllAxes)
        {
            var current = Read();
            current[axis] = value[axis];
            value = current;
        }

        switch (property)
        {
            case NodeVector.Position:
                node.Position = value;
                break;
            case NodeVector.LocalPosition:
                node.LocalPosition = value;
                break;
            default:
                node.LocalScale = value;
                break;
        }
    }

    private Vector3 Read() => property switch
    {
        NodeVector.Position => node.Position,
        NodeVector.LocalPosition => node.LocalPosition,
        _ => node.LocalScale,
    };
}
