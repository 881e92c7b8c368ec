using System.Numerics;
using Brimwalk.Engine;
using static Brimwalk.Game.Snake.Baby;

namespace Brimwalk.Game.Content;

/// <summary>
/// The animation controller of every skin's figure: the unit animations' names are its triggers, and
/// each trigger starts that animation's procedural motion. A new motion blends in from the pose the
/// figure is actually in (a freshly cloned figure from its template's pose), so switching never jumps.
/// </summary>
public sealed class SkinAnimation : Component, IAnimationController
{
    /// <summary>Seconds over which a new motion takes over from the pose the figure was in.</summary>
    public const float BlendTime = 0.15f;

    private const int JointCount = 6;

    private static readonly string[] MotionNames = Enum.GetNames<BabyTrigger>();

    [Authored]
    public Node? hips;

    [Authored]
    public Node? head;

    [Authored]
    public Node? armLeft;

    [Authored]
    public Node? armRight;

    [Authored]
    public Node? legLeft;

    [Authored]
    public Node? legRight;

    /// <summary>Where the hips sit in the model at rest; the motions lift them from here.</summary>
    [Authored]
    public Vector3 hipsRest;

    private readonly Quaternion[] fromTurns = new Quaternion[JointCount];
    private readonly Quaternion[] targetTurns = new Quaternion[JointCount];
    private Vector3 fromOffset;
    private float clock;
    private float since;
    private float blend = 1f;

    /// <summary>The motion the figure is playing or blending into.</summary>
    public BabyTrigger Motion { get; private set; } = BabyTrigger.Idle;

    /// <summary>How far the blend into the current motion has come, 0 to 1.</summary>
    public float Blend => blend;

    public void OnTrigger(string name)
    {
        for (var i = 0; i < MotionNames.Length; i++)
        {
            if (string.Equals(MotionNames[i], name, StringComparison.Ordinal))
            {
                Begin((BabyTrigger)i);
                return;
            }
        }

        Log.Warning($"'{Node.Name}' has no animation called '{name}'.");
    }

    public void Evaluate(float deltaTime)
    {
        clock += deltaTime;
        since += deltaTime;
        blend = MathF.Min(1f, blend + (deltaTime / BlendTime));
        var pose = FigureMotions.Pose(Motion, clock, since);
        var w = blend * blend * (3f - (2f * blend));
        targetTurns[0] = Rotations.Euler(pose.Hips);
        targetTurns[1] = Rotations.Euler(pose.Head);
        targetTurns[2] = Rotations.Euler(pose.ArmLeft);
        targetTurns[3] = Rotations.Euler(pose.ArmRight);
        targetTurns[4] = Rotations.Euler(pose.LegLeft);
        targetTurns[5] = Rotations.Euler(pose.LegRight);
        for (var i = 0; i < JointCount; i++)
        {
            var joint = Joint(i);
            if (joint is not null)
            {
                joint.LocalRotation = w >= 1f ? targetTurns[i] : Quaternion.Slerp(fromTurns[i], targetTurns[i], w);
            }
        }

        if (hips is not null)
        {
            hips.LocalPosition = hipsRest + Vector3.Lerp(fromOffset, pose.HipsOffset, w);
        }
    }

    protected override void Awake()
    {
        // Figures that run side by side are out of step with each other, as people are.
        clock = InstanceId * 0.618034f % 1f * 2f;

        // A copy of a figure in mid-motion starts from the pose it was copied in.
        HoldPose();
    }

    private void Begin(BabyTrigger motion)
    {
        HoldPose();
        Motion = motion;
        since = 0f;
    }

    /// <summary>Takes the figure's present pose as the start of a blend.</summary>
    private void HoldPose()
    {
        for (var i = 0; i < JointCount; i++)
        {
            fromTurns[i] = Joint(i)?.LocalRotation ?? Quaternion.Identity;
        }

        fromOffset = hips is null ? Vector3.Zero : hips.LocalPosition - hipsRest;
        blend = 0f;
    }

    private Node? Joint(int index) => index switch
    {
        0 => hips,
        1 => head,
        2 => armLeft,
        3 => armRight,
        4 => legLeft,
        _ => legRight,
    };
}
