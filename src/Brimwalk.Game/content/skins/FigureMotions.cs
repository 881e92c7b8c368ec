/*
 * Computes a figure's pose from nothing but the motion and two times, keeping no state between
 * calls. Pose picks one method per motion; the loops read the running clock, while Jump and Fall
 * also use the time since the motion began to ease in and then hold. Joints a method leaves out
 * stay at zero, their rest turn. Sine arguments are in radians, but the resulting joint angles are
 * in degrees.
 */
using System.Numerics;
using static Brimwalk.Game.Snake.Baby;

namespace Brimwalk.Game.Content.Skins;

/// <summary>
/// The procedural animations of a skin's figure, one per unit animation: each gives the pose at a time
/// on the figure's running clock (for the loops) and a time since the animation began (for the one-shots).
/// </summary>
internal static class FigureMotions
{
    /// <summary>
    /// Turns cycles into radians: Sin(Tau * f * clock) repeats f times per unit of clock.
    /// </summary>
    private const float Tau = 2f * MathF.PI;

    /// <summary>Strides a second while running: a stride is one step of each leg.</summary>
    private const float Stride = 2.2f;

    /// <summary>
    /// A motion without its own arm falls back to Idle, so a new trigger needs a case here to look
    /// different.
    /// </summary>
    public static FigurePose Pose(BabyTrigger motion, float clock, float since) => motion switch
    {
        BabyTrigger.Running => Running(clock),
        BabyTrigger.RunningCarry => RunningCarry(clock),
        BabyTrigger.Fly => Fly(clock),
        BabyTrigger.Jump => Jump(clock, since),
        BabyTrigger.Win => Win(clock),
        BabyTrigger.Dancing => Dancing(clock),
        BabyTrigger.Fall => Fall(clock, since),
        _ => Idle(clock),
    };

    private static FigurePose Idle(float clock)
    {
        // Breath and sway run at unrelated rates, 0.9 and 0.35, so the combined movement repeats
        // only after 20 units of clock.
        var breath = MathF.Sin(Tau * 0.9f * clock);
        var sway = MathF.Sin(Tau * 0.35f * clock);
        return new FigurePose
        {
            HipsOffset = new Vector3(0f, 0.008f * breath, 0f),
            Hips = new Vector3(0f, 4f * sway, 0f),
            Head = new Vector3(3f * breath, 0f, 5f * sway),
            ArmLeft = new Vector3(-4f * sway, 0f, -9f - (3f * breath)),
            ArmRight = new Vector3(4f * sway, 0f, 9f + (3f * breath)),
        };
    }

    private static FigurePose Running(float clock)
    {
        // Sine and cosine keep the bob in step with the legs: the hips are highest when swing is 0
        // and the legs pass each other, lowest when they are spread. Abs gives two rises per
        // stride, one for each step. At swing = 1 the left leg is forward and the left arm back,
        // with the right side opposite.
        var (swing, passing) = MathF.SinCos(Tau * Stride * clock);
        return new FigurePose
        {
            HipsOffset = new Vector3(0f, 0.035f * MathF.Abs(passing), 0f),
            Hips = new Vector3(10f, 7f * swing, 0f),
            Head = new Vector3(-6f, -4f * swing, 0f),
            ArmLeft = new Vector3(50f * swing, 0f, -10f),
            ArmRight = new Vector3(-50f * swing, 0f, 10f),
            LegLeft = new Vector3(-42f * swing, 0f, 0f),
            LegRight = new Vector3(42f * swing, 0f, 0f),
        };
    }

    private static FigurePose RunningCarry(float clock)
    {
        // The legs and bob follow Running, but the arms stay overhead and waver only between 159
        // and 169 degrees, as if steadying a load.
        var (swing, passing) = MathF.SinCos(Tau * Stride * clock);
        return new FigurePose
        {
            HipsOffset = new Vector3(0f, 0.03f * MathF.Abs(passing), 0f),
            Hips = new Vector3(4f, 4f * swing, 0f),
            Head = new Vector3(-4f, 0f, 0f),
            ArmLeft = new Vector3(-12f, 0f, -164f + (5f * passing)),
            ArmRight = new Vector3(-12f, 0f, 164f - (5f * passing)),
            LegLeft = new Vector3(-40f * swing, 0f, 0f),
            LegRight = new Vector3(40f * swing, 0f, 0f),
        };
    }

    private static FigurePose Fly(float clock)
    {
        // The arms mirror each other, beating between 72 and 92 degrees, while the legs paddle in
        // turn. The head's -22 takes back most of the body's 28 degree lean, so the face still
        // looks ahead.
        var flap = MathF.Sin(Tau * 1.6f * clock);
        var drift = MathF.Sin(Tau * 0.5f * clock);
        return new FigurePose
        {
            HipsOffset = new Vector3(0f, 0.03f * drift, 0f),
            Hips = new Vector3(28f, 0f, 6f * drift),
            Head = new Vector3(-22f, 0f, -4f * drift),
            ArmLeft = new Vector3(-15f, 0f, -82f + (10f * flap)),
            ArmRight = new Vector3(-15f, 0f, 82f - (10f * flap)),
            LegLeft = new Vector3(18f + (6f * flap), 0f, -10f),
            LegRight = new Vector3(18f - (6f * flap), 0f, 10f),
        };
    }

    /// <summary>
    /// Spring reaches 1 after 0.25 and the clamp holds it there for as long as the jump lasts.
    /// OutBack runs past 1 before settling, so the arms briefly swing beyond 145 degrees.
    /// </summary>
    private static FigurePose Jump(float clock, float since)
    {
        // A quick spring into a star leap, then a small kick of the legs while airborne.
        var spring = Easing.Evaluate(Ease.OutBack, Mathf.Clamp01(since / 0.25f));
        // Not scaled by spring and added with the same sign to both legs, so they kick together
        // from the first moment.
        var kick = MathF.Sin(Tau * 1.5f * clock);
        return new FigurePose
        {
            Hips = new Vector3(-6f * spring, 0f, 0f),
            Head = new Vector3(-12f * spring, 0f, 0f),
            ArmLeft = new Vector3(-20f * spring, 0f, -145f * spring),
            ArmRight = new Vector3(-20f * spring, 0f, 145f * spring),
            LegLeft = new Vector3((-48f * spring) + (6f * kick), 0f, -6f * spring),
            LegRight = new Vector3((30f * spring) + (6f * kick), 0f, 6f * spring),
        };
    }

    private static FigurePose Win(float clock)
    {
        // Hop is the absolute sine, giving two hops per cycle, and pump has twice the frequency,
        // so the arms pump once per hop. The head uses the plain sine and tilts to the other side
        // on each hop.
        var phase = Tau * 1.5f * clock;
        var hop = MathF.Abs(MathF.Sin(phase));
        var pump = MathF.Sin(2f * phase);
        return new FigurePose
        {
            HipsOffset = new Vector3(0f, 0.12f * hop, 0f),
            Hips = new Vector3(-4f * hop, 0f, 0f),
            Head = new Vector3(-10f, 0f, 8f * MathF.Sin(phase)),
            ArmLeft = new Vector3(-10f, 0f, -160f + (12f * pump)),
            ArmRight = new Vector3(-10f, 0f, 160f - (12f * pump)),
            LegLeft = new Vector3(-22f * hop, 0f, -4f),
            LegRight = new Vector3(-22f * hop, 0f, 4f),
        };
    }

    private static FigurePose Dancing(float clock)
    {
        // Both hands wave overhead from side to side on the beat while the hips sway and bounce.
        var beat = Tau * 1.2f * clock;
        // Both arms add sway with the same sign, so they lean together instead of mirroring: at
        // sway = 1 they stand at -125 and 175. Max lets just one leg lift at a time, the left
        // while sway is positive and the right while it is negative. The hips' twist runs at half
        // the beat, so the whole dance repeats every two beats.
        var (sway, back) = MathF.SinCos(beat);
        return new FigurePose
        {
            HipsOffset = new Vector3(0.035f * sway, 0.03f * MathF.Abs(back), 0f),
            Hips = new Vector3(0f, 10f * MathF.Sin(beat * 0.5f), 10f * sway),
            Head = new Vector3(-5f, 0f, -12f * sway),
            ArmLeft = new Vector3(-20f, 0f, -150f + (25f * sway)),
            ArmRight = new Vector3(-20f, 0f, 150f + (25f * sway)),
            LegLeft = new Vector3(-22f * MathF.Max(0f, sway), 0f, -6f),
            LegRight = new Vector3(-22f * MathF.Max(0f, -sway), 0f, 6f),
        };
    }

    /// <summary>
    /// From 0.55 on k stays 1 and the body lies still while the head keeps rolling. The hips end at
    /// 0.34 - 0.2 = 0.14, just over the torso's half depth of about 0.132, so the back rests close
    /// to the ground.
    /// </summary>
    private static FigurePose Fall(float clock, float since)
    {
        // Tips over backwards and lands flat, limbs up, the head rolling dizzily.
        var k = Easing.Evaluate(Ease.OutBounce, Mathf.Clamp01(since / 0.55f));
        // Multiplied by k below, so the roll grows in with the fall instead of jerking the head at
        // its start.
        var dizzy = MathF.Sin(Tau * 0.8f * clock);
        return new FigurePose
        {
            HipsOffset = new Vector3(0f, -0.2f * k, -0.12f * k),
            Hips = new Vector3(-84f * k, 0f, 0f),
            Head = new Vector3(12f * k, 0f, 14f * dizzy * k),
            ArmLeft = new Vector3(-35f * k, 0f, -120f * k),
            ArmRight = new Vector3(-35f * k, 0f, 120f * k),
            LegLeft = new Vector3(-30f * k, 0f, -12f * k),
            LegRight = new Vector3(-18f * k, 0f, 12f * k),
        };
    }
}
