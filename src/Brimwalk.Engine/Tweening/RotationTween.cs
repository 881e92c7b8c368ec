using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Brimwalk.Engine.Tweening;

/// <summary>A node's world or local rotation turned to a target, the shortest way or through the full Euler angles.</summary>
internal sealed class RotationTween : PropertyTween
{
    private Node node;
    private bool local;
    private RotateMode mode;
    private Quaternion toRotation;
    private Vector3 toAngles;
    private Quaternion fromRotation;
    private Vector3 fromAngles;

    public RotationTween(Node node, bool local, Quaternion to, float duration)
        : base(duration) => Aim(node, local, to, RotateMode.Shortest, default);

    public RotationTween(Node node, bool local, Vector3 eulerAngles, RotateMode mode, float duration)
        : base(duration) => Aim(node, local, Rotations.Euler(eulerAngles), mode, eulerAngles);

    /// <summary>A tween for the tween manager to hand out to callers that keep no hold on it; Reuse gives it its node.</summary>
    internal RotationTween()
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

    /// <summary>Makes an ended tween over into a new one turning to Euler angles, as the constructor would.</summary>
    internal void Reuse(Node node, bool local, Vector3 eulerAngles, RotateMode mode, float duration)
    {
        Rewind(duration);
        fromRotation = default;
        fromAngles = default;
        Aim(node, local, Rotations.Euler(eulerAngles), mode, eulerAngles);
    }

    /// <summary>Makes an ended tween over into a new one turning the shortest way to a rotation, as the constructor would.</summary>
    internal void Reuse(Node node, bool local, Quaternion to, float duration)
    {
        Rewind(duration);
        fromRotation = default;
        fromAngles = default;
        Aim(node, local, to, RotateMode.Shortest, default);
    }

    [MemberNotNull(nameof(node))]
    private void Aim(Node node, bool local, Quaternion to, RotateMode mode, Vector3 toAngles)
    {
        this.node = node ?? throw new ArgumentNullException(nameof(node));
        this.local = local;
        this.mode = mode;
        toRotation = Quaternion.Normalize(to);
        this.toAngles = toAngles;
        Target = node;
    }

    private protected override void Startup()
    {
        if (mode == RotateMode.FullAngle)
        {
            fromAngles = local ? node.LocalEulerAngles : node.EulerAngles;
        }
        else
        {
            fromRotation = local ? node.LocalRotation : node.Rotation;
        }
    }

    protected override void Apply(float factor)
    {
        var rotation = mode == RotateMode.FullAngle
            ? Rotations.Euler(Vector3.Lerp(fromAngles, toAngles, factor))
            : Quaternion.Slerp(fromRotation, toRotation, factor);
        if (local)
        {
            node.LocalRotation = rotation;
        }
        else
        {
            node.Rotation = rotation;
        }
    }
}
