using System.Numerics;

namespace Brimwalk.Engine.Tweening;

/// <summary>A node's world position, local position or local scale moved to a target, whole or along one axis.</summary>
internal sealed class VectorTween : NodeTween
{
    /// <summary>Animates every axis.</summary>
    public const int AllAxes = -1;

    private NodeVector property;
    private int axis;
    private Vector3 to;
    private Vector3 from;

    public VectorTween(Node node, NodeVector property, Vector3 to, float duration, int axis = AllAxes)
        : base(duration) => Aim(node, property, to, axis);

    /// <summary>A tween for the tween manager to hand out to callers that keep no hold on it; Reuse gives it its node.</summary>
    internal VectorTween()
    {
    }

    /// <summary>Makes an ended tween over into a new one, as the constructor would.</summary>
    internal void Reuse(Node node, NodeVector property, Vector3 to, float duration, int axis, float delay)
    {
        Rewind(duration);
        Delay = MathF.Max(delay, 0f);
        from = default;
        Aim(node, property, to, axis);
    }

    private void Aim(Node node, NodeVector property, Vector3 to, int axis)
    {
        AimAt(node);
        this.property = property;
        this.axis = axis;
        this.to = to;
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
                Node.Position = value;
                break;
            case NodeVector.LocalPosition:
                Node.LocalPosition = value;
                break;
            default:
                Node.LocalScale = value;
                break;
        }
    }

    private Vector3 Read() => property switch
    {
        NodeVector.Position => Node.Position,
        NodeVector.LocalPosition => Node.LocalPosition,
        _ => Node.LocalScale,
    };
}
