using System.Numerics;

namespace Brimwalk.Engine.Tweening;

/// <summary>A node's world or local rotation turned to a target, the shortest way or through the full Euler angles.</summary>
internal sealed class RotationTween : PropertyTween
{
    private readonly Node node;
    private readonly bool local;
    private readonly RotateMode mode;
    private readonly Quaternion toRotation;
    private readonly Vector3 toAngles;
    private Quaternion fromRotation;
    private Vector3 fromAngles;

    public RotationTween(Node node, bool local, Quaternion to, float duration)
        : base(duration)
    {
        this.node = node ?? throw new ArgumentNullException(nameof(node));
        this.local = local;
        mode = RotateMode.Shortest;
        toRotation = Quaternion.Normalize(to);
        Target = node;
    }

    public RotationTween(Node node, bool local, Vector3 eulerAngles, RotateMode mode, float duration)
        : this(node, local, Rotations.Euler(eulerAngles), duration)
    {
        this.mode = mode;
        toAngles = eulerAngles;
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
