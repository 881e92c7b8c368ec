/*
 * Checks that triggers set on a figure's Animator start the matching SkinAnimation motion, that
 * each motion holds its pose, and that joints never pop between frames. A test sets a trigger,
 * lets the headless host advance, then reads joints through FigureStage. Poses are judged by the
 * world direction of a joint's axis, smoothness by how far joints move from one frame to the next.
 * A fresh stage for each case keeps one motion from leaking into another.
 */
using System.Numerics;
using Brimwalk.Game.Progress;
using static Brimwalk.Game.Snake.Baby;

namespace Brimwalk.Game.Tests.Content;

public sealed class SkinAnimationTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;
    /// <summary>
    /// Pose and AssertSmooth pair turns by position in this array, and FigureStage.Joint must be
    /// able to find each name.
    /// </summary>
    private static readonly string[] Joints = ["Hips", "Head", "ArmLeft", "ArmRight", "LegLeft", "LegRight"];

    public static TheoryData<string> Motions => new(Enum.GetNames<BabyTrigger>());

    [Theory]
    [MemberData(nameof(Motions))]
    public void EachAnimationsNameStartsThatMotion(string name)
    {
        using var stage = new FigureStage();
        var figure = stage.Figure();
        var animator = figure.GetComponent<Animator>()!;

        animator.SetTrigger(name);

        // No frame has passed, so the motion must change within SetTrigger itself.
        Assert.Equal(name, figure.GetComponent<SkinAnimation>()!.Motion.ToString());
    }

    [Fact]
    public void AnUnknownNameIsWarnedAboutAndChangesNothing()
    {
        using var stage = new FigureStage();
        var figure = stage.Figure();
        var animator = figure.GetComponent<Animator>()!;
        // A known motion is set first, so that keeping it can be told from falling back to a
        // default.
        animator.SetTrigger("Running");

        animator.SetTrigger("Swim");

        Assert.Equal(BabyTrigger.Running, figure.GetComponent<SkinAnimation>()!.Motion);
        // Single also demands that the valid trigger logged no warning.
        Assert.Contains("Swim", Assert.Single(stage.World.Log.At(LogLevel.Warning)).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The last number is the least dot product of two unit vectors, the cosine of the allowed
    /// angle: 0.95 permits about 18°, 0.6 about 53° and 0.3 about 73°.
    /// </summary>
    public static TheoryData<string, string, Vector3, Vector3, float> Poses => new()
    {
        { "Idle", "ArmLeft", Down, Down, 0.95f },
        { "Idle", "Hips", Vector3.UnitY, Vector3.UnitY, 0.99f },
        { "RunningCarry", "ArmLeft", Down, Vector3.UnitY, 0.85f },
        { "RunningCarry", "ArmRight", Down, Vector3.UnitY, 0.85f },
        { "Win", "ArmRight", Down, Vector3.UnitY, 0.8f },
        { "Fly", "ArmLeft", Down, -Vector3.UnitX, 0.85f },
        { "Fly", "ArmRight", Down, Vector3.UnitX, 0.85f },
        { "Fly", "Hips", Vector3.UnitY, Vector3.Normalize(new Vector3(0f, 1f, 0.5f)), 0.95f },
        { "Jump", "ArmLeft", Down, Vector3.UnitY, 0.6f },
        { "Dancing", "ArmRight", Down, Vector3.UnitY, 0.3f },
        { "Fall", "Hips", Vector3.UnitY, -Vector3.UnitZ, 0.9f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void EachMotionHoldsItsPose(string motion, string joint, Vector3 local, Vector3 expected, float least)
    {
        using var stage = new FigureStage();
        var figure = stage.Figure();
        figure.GetComponent<Animator>()!.SetTrigger(motion);

        for (var sample = 0; sample < 6; sample++)
        {
            // Six samples cover 1.2 seconds, so the pose must be reached within the first 0.2 and
            // then kept.
            stage.Host.Seconds(0.2f);
            var axis = FigureStage.Axis(figure, joint, local);
            Assert.True(Vector3.Dot(axis, expected) >= least, $"{joint} points along {axis} at sample {sample}");
        }
    }

    [Fact]
    public void RunningSwingsTheLegsInTurn()
    {
        using var stage = new FigureStage();
        var figure = stage.Figure();
        figure.GetComponent<Animator>()!.SetTrigger("Running");
        stage.Host.Seconds(0.3f);

        var forward = new List<float>();
        for (var frame = 0; frame < 30; frame++)
        {
            stage.Host.Frames(1);
            var left = Vector3.Transform(Down, FigureStage.Joint(figure, "LegLeft").LocalRotation).Z;
            var right = Vector3.Transform(Down, FigureStage.Joint(figure, "LegRight").LocalRotation).Z;
            // Legs on opposite sides give a negative product. The small allowance covers the
            // moment they pass each other, such as 0.1 times 0.1.
            Assert.True(left * right <= 0.01f, $"both legs swing the same way at frame {frame}");
            forward.Add(left);
        }

        // Rules out legs that barely move, which would pass the product check: each direction
        // needs a swing of about 30° or more.
        Assert.True(forward.Max() > 0.5f && forward.Min() < -0.5f);
    }

    [Theory]
    [MemberData(nameof(Motions))]
    public void SwitchingFromAMotionToAnyOtherNeverJumps(string from)
    {
        // Covers each ordered pair of motions, including a motion triggered again while it is
        // playing.
        foreach (var to in Enum.GetNames<BabyTrigger>())
        {
            using var stage = new FigureStage();
            var figure = stage.Figure();
            var animator = figure.GetComponent<Animator>()!;
            animator.SetTrigger(from);
            stage.Host.Seconds(0.4f);

            // Read before the trigger, so a jump made by SetTrigger itself also shows in the first
            // comparison.
            var before = Pose(figure);
            animator.SetTrigger(to);
            for (var frame = 0; frame < 25; frame++)
            {
                stage.Host.Frames(1);
                var after = Pose(figure);
                AssertSmooth(before, after, $"{from} to {to}, frame {frame}");
                before = after;
            }
        }
    }

    [Fact]
    public void ACopyOfAFigureInMidMotionStartsFromThePoseItWasCopiedIn()
    {
        using var stage = new FigureStage();
        var leader = stage.Figure(PlayerSkin.Janitor);
        leader.GetComponent<Animator>()!.SetTrigger("RunningCarry");
        stage.Host.Seconds(0.5f);

        var body = stage.World.Instantiate(leader);
        // Taken from the copy before any frame runs, so the check is that its first update carries
        // on from these joints and does not snap to another pose.
        var copied = Pose(body);
        stage.Host.Frames(1);

        AssertSmooth(copied, Pose(body), "the copy's first frame");
    }

    /// <summary>
    /// Only the hips have their position compared; the other joints are compared by rotation alone.
    /// </summary>
    private static (Quaternion[] Turns, Vector3 Hips) Pose(Node figure)
    {
        var turns = Joints.Select(j => FigureStage.Joint(figure, j).LocalRotation).ToArray();
        return (turns, FigureStage.Joint(figure, "Hips").LocalPosition);
    }

    private static void AssertSmooth((Quaternion[] Turns, Vector3 Hips) before, (Quaternion[] Turns, Vector3 Hips) after, string when)
    {
        for (var i = 0; i < Joints.Length; i++)
        {
            // A pop shows as the whole way from one pose to the other in a single frame.
            var angle = Rotations.Angle(before.Turns[i], after.Turns[i]);
            Assert.True(angle < 35f, $"{Joints[i]} turned {angle}° in one frame ({when})");
        }

        Assert.True(Vector3.Distance(before.Hips, after.Hips) < 0.08f, $"the hips jumped ({when})");
    }
}
