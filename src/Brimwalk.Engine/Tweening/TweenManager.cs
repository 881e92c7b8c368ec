using System.Numerics;

namespace Brimwalk.Engine.Tweening;

/// <summary>
/// Plays the world's tweens once a frame, after Update and the routines, on game time or on real
/// time for tweens that ask for it. A tween made during this pass first plays in the next frame.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    /// <summary>Unheld tweens made before they are needed, enough for one asked for in every frame of a tenth of a second at 144 frames a second.</summary>
    private const int SpareUnheld = 16;

    /// <summary>Unheld float tweens made before they are needed: the few fades a frame may start at once.</summary>
    private const int SpareFloats = 4;

    /// <summary>Room for the tweens a busy run has playing at once, and for as many spares of each kind going back.</summary>
    private const int Room = 256;

    private readonly List<Tween> tweens = new(Room);
    private readonly Stack<VectorTween> spare = new(Room);
    private readonly Stack<JumpTween> spareJumps = new(Room);
    private readonly Stack<RotationTween> spareTurns = new(Room);
    private readonly Stack<FloatTween> spareFloats = new(Room);
    private World world = null!;

    public FramePhase Phase => FramePhase.AfterRoutines;

    /// <summary>The tweens that play on their own (not inside a sequence) and have not ended.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                if (PlaysAlone(tweens[i]))
                {
                    count++;
                }
            }

            return count;
        }
    }

    public void Attach(World world)
    {
        this.world = world;
        for (var i = 0; i < SpareUnheld; i++)
        {
            spare.Push(new VectorTween());
        }

        for (var i = 0; i < SpareFloats; i++)
        {
            spareFloats.Push(new FloatTween());
        }
    }

    /// <summary>
    /// Tops the spares of unheld node tweens up to the counts given (vectors beyond the ones kept for any
    /// frame's own), for an effect that throws that many pieces at once: made while its level is built,
    /// they are not made in the frame it plays.
    /// </summary>
    public void KeepSpares(int vectors, int jumps, int turns)
    {
        while (spare.Count < SpareUnheld + vectors)
        {
            spare.Push(new VectorTween());
        }

        while (spareJumps.Count < jumps)
        {
            spareJumps.Push(new JumpTween());
        }

        while (spareTurns.Count < turns)
        {
            spareTurns.Push(new RotationTween());
        }
    }

    /// <summary>Plays a new tween; it belongs to the component whose code made it, which a fault in its callbacks switches off.</summary>
    internal void Add(Tween tween)
    {
        tween.Owner = world.Faults.Running;
        tweens.Add(tween);
    }

    /// <summary>A tween of a node's vector that no caller holds, made from a spare one when there is one; it goes back to the spares when it ends.</summary>
    internal void PlayUnheld(Node node, NodeVector property, Vector3 to, float duration, int axis, float delay = 0f, Ease? ease = null, Action? onComplete = null)
    {
        var tween = spare.Count > 0 ? spare.Pop() : new VectorTween();
        tween.Reuse(node, property, to, duration, axis, delay);
        tween.EaseOverride = ease;
        tween.CompleteCallback = onComplete;
        Add(tween);
    }

    /// <summary>A tween of a float that no caller holds, made from a spare one when there is one.</summary>
    internal void PlayUnheldFloat(Func<float> getter, Action<float> setter, float to, float duration, float delay, EngineObject? target)
    {
        var tween = spareFloats.Count > 0 ? spareFloats.Pop() : new FloatTween();
        tween.Reuse(getter, setter, to, duration, delay, target);
        Add(tween);
    }

    /// <summary>A jump of a node that no caller holds, made from a spare one when there is one.</summary>
    internal void PlayUnheldJump(Node node, bool local, Vector3 to, float power, int jumps, float duration)
    {
        var tween = spareJumps.Count > 0 ? spareJumps.Pop() : new JumpTween();
        tween.Reuse(node, local, to, power, jumps, duration);
        Add(tween);
    }

    /// <summary>A turn of a node to Euler angles that no caller holds, made from a spare one when there is one.</summary>
    internal void PlayUnheldTurn(Node node, bool local, Vector3 eulerAngles, RotateMode mode, float duration)
    {
        var tween = spareTurns.Count > 0 ? spareTurns.Pop() : new RotationTween();
        tween.Reuse(node, local, eulerAngles, mode, duration);
        Add(tween);
    }

    /// <summary>A turn of a node to a rotation that no caller holds, made from a spare one when there is one.</summary>
    internal void PlayUnheldTurn(Node node, bool local, Quaternion to, float duration)
    {
        var tween = spareTurns.Count > 0 ? spareTurns.Pop() : new RotationTween();
        tween.Reuse(node, local, to, duration);
        Add(tween);
    }

    public void Tick()
    {
        var clock = world.Clock;
        var faults = world.Faults;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!PlaysAlone(tween))
            {
                continue;
            }

            world.Probe?.Enter(FrameStage.Tween, tween);
            if (tween.TargetLost)
            {
                tween.Kill();
                continue;
            }

            var previous = faults.Running;
            faults.Running = tween.Owner;
            try
            {
                tween.Advance(tween.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
            catch (Exception error) when (faults.Catches)
            {
                tween.Kill();
                faults.Report(tween.Owner, ComponentCallback.Tween, error);
            }
            finally
            {
                faults.Running = previous;
            }
        }

        world.Probe?.Enter(FrameStage.System, this);
        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var tween = tweens[read];
            if (PlaysAlone(tween))
            {
                tweens[write++] = tween;
            }
            else if (tween.Unheld)
            {
                Recycle(tween);
            }
        }

        tweens.RemoveRange(write, tweens.Count - write);
    }

    /// <summary>Kills the running tweens that animate the target; tweens started by their completion calls live on.</summary>
    public int Kill(EngineObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (PlaysAlone(tween) && tween.Involves(target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Stops the running tweens a component made, as when its code failed.</summary>
    internal void KillOwnedBy(Component owner)
    {
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (PlaysAlone(tween) && tween.Owner == owner)
            {
                tween.Kill();
            }
        }
    }

    /// <summary>Takes back an ended tween no caller holds, letting go of its node, for the next one asked for.</summary>
    private void Recycle(Tween tween)
    {
        switch (tween)
        {
            case VectorTween vector:
                vector.Forget();
                spare.Push(vector);
                break;
            case JumpTween jump:
                jump.Forget();
                spareJumps.Push(jump);
                break;
            case RotationTween turn:
                turn.Forget();
                spareTurns.Push(turn);
                break;
            case FloatTween number:
                number.Forget();
                spareFloats.Push(number);
                break;
        }
    }

    private static bool PlaysAlone(Tween tween) => tween.IsActive && tween.Parent is null;
}
