using System.Collections;
using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Snake;

/// <summary>
/// One small character of the snake: the leader on the head, a body in the chain, or a free unit at
/// the finish. It wears a skin model, turns animation requests into triggers, picks its animation from
/// its height above the road, plays the growth pulse and holds a gem.
/// </summary>
public sealed class Baby : Component
{
    private const float JumpHeight = 0.6f;
    private const float LandHeight = 0.7f;
    private const float PopTime = 0.15f;

    // The enumerators' own names, looked up by value so that sending a trigger allocates nothing.
    private static readonly string[] TriggerNames = Enum.GetNames<BabyTrigger>();

    private SkinModel? model;
    private float groundDistance;
    private float lastGroundDistance;
    private Vector3 startScale = Vector3.One;
    private float jumpDirection;
    private Routine? scaleRoutine;
    private Node? gemGo;

    // The growth pulse runs on fields rather than as a routine: a wave along a long snake starts one on
    // every unit, and a routine for each would allocate in every frame of the wave.
    private PulsePhase pulsePhase;
    private float pulseElapsed;
    private float pulseTime;
    private Vector3 pulsePeak;
    private int pulseStartFrame;

    /// <summary>The unit's animations; each name is also the trigger its model's animator receives.</summary>
    public enum BabyTrigger
    {
        Idle = 0,
        Running = 1,
        RunningCarry = 2,
        Fly = 3,
        Jump = 4,
        Win = 5,
        Dancing = 6,
        Fall = 7,
    }

    private enum PulsePhase
    {
        None,
        Up,
        Down,
    }

    /// <summary>The last animation sent to the model.</summary>
    public BabyTrigger State { get; private set; } = BabyTrigger.Idle;

    public SkinModel? Model => model;

    public Node? Neck => model?.neck;

    public bool HoldingGem => gemGo.Exists();

    private Animator? Animator => model?.animator;

    /// <summary>Finds the model the unit wears and remembers its rest scale for the growth pulse.</summary>
    public void Init()
    {
        model = FindModel();
        if (model is not null)
        {
            startScale = model.Node.LocalScale;
        }
    }

    /// <summary>Dresses the unit in the player's current skin; the default model stays for the default skin.</summary>
    public void RefreshModel()
    {
        model = FindModel();
        var skin = Profile.Instance?.CurrentSkin ?? PlayerSkin.Default;
        if (skin == PlayerSkin.Default)
        {
            return;
        }

        // A skin whose model is missing leaves the unit in the model it has rather than invisible.
        var template = AssetManager.Instance?.GetSkinModel(skin);
        if (template is null)
        {
            Log.Error($"No model for the skin {skin}; '{Node.Name}' keeps its own.");
            return;
        }

        model?.Node.SetActive(false);
        model = World.Instantiate(template, Node).GetComponent<SkinModel>();
    }

    public void SwitchAnimation(BabyTrigger trigger)
    {
        if (trigger == State)
        {
            return;
        }

        Animator?.SetTrigger(TriggerNames[(int)trigger]);
        State = trigger;
    }

    /// <summary>Hides the unit's model; with animation, the model pops away first. The unit's node stays.</summary>
    public void Explode(bool animation)
    {
        if (model is null)
        {
            return;
        }

        StopRoutine(scaleRoutine);
        scaleRoutine = null;
        pulsePhase = PulsePhase.None;
        if (animation && Node.ActiveInHierarchy && model.Node.ActiveInHierarchy)
        {
            scaleRoutine = StartRoutine(CRPop(model.Node));
        }
        else
        {
            model.Node.SetActive(false);
        }
    }

    /// <summary>
    /// Brings back a unit that Explode hid, as a fresh copy of the leader would be: its model shown at its
    /// rest size and idle, no pulse under way, no height remembered and no gem held.
    /// </summary>
    public void Revive()
    {
        StopRoutine(scaleRoutine);
        scaleRoutine = null;
        pulsePhase = PulsePhase.None;
        groundDistance = 0f;
        lastGroundDistance = 0f;
        jumpDirection = 0f;
        gemGo = null;
        if (model is not null)
        {
            model.Node.LocalScale = startScale;
            model.Node.SetActive(true);
        }

        Animator?.SetTrigger(TriggerNames[(int)BabyTrigger.Idle]);
        State = BabyTrigger.Idle;
    }

    /// <summary>The unit's height above the road, as the snake last measured it.</summary>
    public float GroundDistance => groundDistance;

    /// <summary>Takes the unit's height above the road and moves it between running, jumping and flying.</summary>
    public void UpdateGroundDistance(float distance)
    {
        groundDistance = distance;
        jumpDirection = distance - lastGroundDistance;
        if (jumpDirection > 0f)
        {
            if (distance >= GameConstanst.FlyHeight)
            {
                SwitchAnimation(BabyTrigger.Fly);
            }
            else if (distance > JumpHeight)
            {
                SwitchAnimation(BabyTrigger.Jump);
            }
        }
        else if (distance < LandHeight && State != BabyTrigger.Running)
        {
            SwitchAnimation(BabyTrigger.Running);
        }

        lastGroundDistance = groundDistance;
    }

    /// <summary>
    /// One growth pulse on the model: up to upFactor times the rest scale and back, scalingTime each way.
    /// Its first step is taken at once and one more each frame after, each adding the frame's time first.
    /// </summary>
    public void Scale(float upFactor, float scalingTime)
    {
        StopRoutine(scaleRoutine);
        scaleRoutine = null;
        pulsePhase = PulsePhase.None;
        if (model?.Node is null || scalingTime <= 0f)
        {
            return;
        }

        pulsePhase = PulsePhase.Up;
        pulseElapsed = 0f;
        pulseTime = scalingTime;
        pulsePeak = startScale * upFactor;
        pulseStartFrame = World.Clock.FrameCount;
        StepPulse();
    }

    /// <summary>Makes room on the neck for the gem a balloon hands over, so that taking it in play allocates nothing.</summary>
    public void MakeRoomForGem()
    {
        var holder = (model ?? FindModel())?.neck ?? Node;
        holder.ReserveChildren(holder.ChildCount + 1);
    }

    /// <summary>Holds a gem: it hangs from the model's neck where it is now; the caller places it.</summary>
    public void CatchGem(Node gem)
    {
        ArgumentNullException.ThrowIfNull(gem);
        gemGo = gem;
        gem.SetParent(Neck ?? Node, worldPositionStays: true);
    }

    private SkinModel? FindModel() => Node.GetComponentInChildren<SkinModel>();

    /// <summary>One step a frame: a pulse started during this frame has taken its step already.</summary>
    protected override void LateUpdate()
    {
        if (pulsePhase != PulsePhase.None && pulseStartFrame != World.Clock.FrameCount)
        {
            StepPulse();
        }
    }

    protected override void OnDisable() => pulsePhase = PulsePhase.None;

    private void StepPulse()
    {
        var target = model?.Node;
        if (target is null)
        {
            pulsePhase = PulsePhase.None;
            return;
        }

        if (pulsePhase == PulsePhase.Up && pulseElapsed >= pulseTime)
        {
            pulsePhase = PulsePhase.Down;
            pulseElapsed = 0f;
        }

        if (pulseElapsed >= pulseTime)
        {
            pulsePhase = PulsePhase.None;
            return;
        }

        pulseElapsed += World.Clock.DeltaTime;
        var k = Mathf.Clamp01(pulseElapsed / pulseTime);
        target.LocalScale = pulsePhase == PulsePhase.Up ? Vector3.Lerp(startScale, pulsePeak, k) : Vector3.Lerp(pulsePeak, startScale, k);
    }

    private static IEnumerator CRPop(Node target)
    {
        var clock = World.Require().Clock;
        var rest = target.LocalScale;
        var t = 0f;
        while (t < PopTime)
        {
            t += clock.DeltaTime;
            var k = Mathf.Clamp01(t / PopTime);
            target.LocalScale = rest * ((1f + (0.8f * k)) * (1f - (k * k)));
            yield return null;
        }

        target.SetActive(false);
        target.LocalScale = rest;
    }
}
