using System.Numerics;
using System.Runtime.CompilerServices;
using static Brimwalk.Game.Snake.Baby;

namespace Brimwalk.Game.Content.Skins;

/// <summary>
/// The animation controller of every skin's figure: the unit animations' names are its triggers, and
/// each trigger starts that animation's procedural motion. A new motion blends in, joint angle by joint
/// angle, from the pose the figure was in, so switching never jumps.
/// </summary>
public sealed class SkinAnimation : Component, IAnimationController
{
    /// <summary>Seconds over which a new motion takes over from the pose the figure was in.</summary>
    public const float BlendTime = 0.15f;

    private static readonly string[] MotionNames = Enum.GetNames<BabyTrigger>();

    // How many figures have woken in each world. A figure's step is the count as it wakes, not its object
    // number: a level made ahead of its run numbers its objects before the run's own, yet wakes with the run.
    private static readonly WorldSlot<StrongBox<int>> Woken = new();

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

    // The pose last put on the joints. It is copied with the model, as the joints' transforms are,
    // so that a copy made in mid-motion blends on from the pose it was copied in.
    [Authored]
    private FigurePose pose;

    private FigurePose from;
    private float clock;
    private float since;
    private float blend = 1f;

    // False until the first pose has gone onto the joints; from then on only the joints that moved are turned.
    private bool posed;

    /// <summary>The motion the figure is playing or blending into.</summary>
    public BabyTrigger Motion { get; private set; } = BabyTrigger.Idle;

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
        var target = FigureMotions.Pose(Motion, clock, since);
        var last = pose;
        pose = blend >= 1f ? target : FigurePose.Lerp(from, target, blend * blend * (3f - (2f * blend)));

        // A joint that holds still (a leg at rest, a limb of a landed one-shot) keeps the turn it has.
        var all = !posed;
        posed = true;
        if (hips is not null && (all || pose.HipsOffset != last.HipsOffset))
        {
            hips.LocalPosition = hipsRest + pose.HipsOffset;
        }

        Turn(hips, pose.Hips, last.Hips, all);
        Turn(head, pose.Head, last.Head, all);
        Turn(armLeft, pose.ArmLeft, last.ArmLeft, all);
        Turn(armRight, pose.ArmRight, last.ArmRight, all);
        Turn(legLeft, pose.LegLeft, last.LegLeft, all);
        Turn(legRight, pose.LegRight, last.LegRight, all);
    }

    protected override void Awake()
    {
        // Figures that run side by side are out of step with each other, as people are.
        var woken = Woken.GetOrCreate(World, static _ => new StrongBox<int>());
        clock = ++woken.Value * 0.618034f % 1f * 2f;
        from = pose;
        blend = 0f;
    }

    private void Begin(BabyTrigger motion)
    {
        from = pose;
        blend = 0f;
        Motion = motion;
        since = 0f;
    }

    private static void Turn(Node? joint, Vector3 euler, Vector3 last, bool always)
    {
        if (joint is not null && (always || euler != last))
        {
            joint.LocalRotation = Rotations.Euler(euler);
        }
    }
}
