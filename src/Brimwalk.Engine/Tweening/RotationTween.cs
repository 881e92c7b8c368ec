using System.Numerics;

namespace Brimwalk.Engine.Tweening;

/// <summary>A node's world or local rotation turned to a target, the shortest way or through the full Euler angles.</summary>
internal sealed class RotationTween : NodeTween
{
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
    {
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

    private void Aim(Node node, bool local, Quaternion to, RotateMode mode, Vector3 toAngles)
    {
        AimAt(node);
        this.local = local;
        this.mode = mode;
        toRotation = Quaternion.Normalize(to);
        this.toAngles = toAngles;
    }

    private protected override void Startup()
    {
        if (mode == RotateMode.FullAngle)
        {
            fromAngles = local ? Node.LocalEulerAngles : Node.EulerAngles;
        }
        else
        {
            fromRotation = local ? Node.LocalRotation : Node.Rotation;
        }
    }

    protected override void Apply(float factor)
    {
        var rotation = mode == RotateMode.FullAngle
            ? Rotations.Euler(Vector3.Lerp(fromAngles, toAngles, factor))
            : Quaternion.Slerp(fromRotation, toRotation, factor);
        if (local)
        {
            Node.LocalRotation = rotation;
        }
        else
        {
            Node.Rotation = rotation;
        }
    }
}
