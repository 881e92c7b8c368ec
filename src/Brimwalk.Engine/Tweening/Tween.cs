namespace Brimwalk.Engine.Tweening;

/// <summary>
/// A value animated over time: a node's position, rotation or scale, a float, or a sequence of
/// tweens. A tween plays from the frame it is made, after its delay, driven by the world's
/// TweenManager; its start value is read when it starts, not when it is made. Configure it with
/// the fluent setters of TweenSettings.
/// </summary>
public abstract class Tween
{
    private double elapsed;
    private float delayElapsed;
    private long loop;
    private bool nestedComplete;
    private bool alive;

    private protected Tween(float duration) => Rewind(duration);

    /// <summary>The state of a new tween of the given duration: a tween that has ended is put back to it for reuse.</summary>
    private protected void Rewind(float duration)
    {
        elapsed = 0d;
        delayElapsed = 0f;
        loop = -1;
        nestedComplete = false;
        alive = true;
        Duration = MathF.Max(duration, 0f);
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        UnscaledTime = false;
        Target = null;
        IsStarted = false;
        EaseOverride = null;
        UpdateCallback = null;
        CompleteCallback = null;
    }

    /// <summary>Seconds one loop lasts.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds before the tween starts; inside a sequence, it shifts the tween's place in it.</summary>
    public float Delay { get; internal set; }

    /// <summary>How many times the tween plays; -1 plays it forever.</summary>
    public int Loops { get; internal set; }

    public LoopType LoopType { get; internal set; }

    /// <summary>The easing in force: out-quad unless set, linear inside a sequence and for a sequence itself.</summary>
    public Ease Ease => EaseOverride ?? DefaultEase;

    /// <summary>Whether the tween runs on real time, unaffected by the time scale.</summary>
    public bool UnscaledTime { get; internal set; }

    /// <summary>The object the tween animates; when it is destroyed, the tween stops without a word.</summary>
    public EngineObject? Target { get; internal set; }

    /// <summary>The sequence that drives this tween, if it is part of one.</summary>
    public Sequence? Parent { get; private set; }

    /// <summary>False once the tween (or the sequence it is part of) has completed or been killed.</summary>
    public bool IsActive => Parent?.IsActive ?? alive;

    /// <summary>True once the delay is over and the tween has read its start values.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Seconds the whole tween lasts, every loop included; endless for endless loops.</summary>
    public double FullDuration => Loops < 0 ? (Duration > 0f ? double.PositiveInfinity : 0d) : (double)Duration * Loops;

    internal Ease? EaseOverride { get; set; }

    /// <summary>The component whose code made the tween, or none.</summary>
    internal Component? Owner { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    /// <summary>Made by the tween manager for a caller that keeps no hold on it, and taken back once it ends.</summary>
    internal bool Unheld { get; private protected set; }

    private protected virtual Ease DefaultEase => Parent is null ? Ease.OutQuad : Ease.Linear;

    /// <summary>True when the object the tween animates has been destroyed.</summary>
    internal virtual bool TargetLost => Target is not null && Target.IsDestroyed;

    /// <summary>A tween that drives a float through a getter and a setter, from its current value to a target.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float target, float duration)
        => Play(new FloatTween(getter, setter, target, duration));

    /// <summary>
    /// Tween.To(...).SetDelay(delay).SetTarget(target) handed to no one: its object goes back to the world
    /// once it has played, so that asking again allocates nothing. Pass a getter and a setter made once.
    /// </summary>
    public static void PlayTo(Func<float> getter, Action<float> setter, float to, float duration, float delay = 0f, EngineObject? target = null)
        => World.Require().System<TweenManager>().PlayUnheldFloat(getter, setter, to, duration, delay, target);

    /// <summary>A tween of a plain value from one number to another, handed to a callback at every update.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue)
        => Play(new FloatTween(from, to, onValue, duration));

    /// <summary>An empty sequence to fill with Append, Join and Insert.</summary>
    public static Sequence Sequence() => Play(new Sequence());

    /// <summary>Kills every running tween that animates the target, sequences that move it included; tells how many.</summary>
    public static int Kill(EngineObject target, bool complete = false)
        => World.Require().System<TweenManager>().Kill(target, complete);

    /// <summary>
    /// Stops the tween. Completing it first puts it at its end and calls its completion (a tween
    /// that loops forever stays where it is). A tween inside a sequence stops its whole sequence.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Parent is not null)
        {
            Parent.Kill(complete);
            return;
        }

        if (!IsActive)
        {
            return;
        }

        if (!complete || TargetLost)
        {
            alive = false;
            return;
        }

        if (Loops >= 0)
        {
            Render(FullDuration);
        }

        Finish();
    }

    /// <summary>Hands a new tween to the running world, which plays it from this frame on.</summary>
    internal static T Play<T>(T tween)
        where T : Tween
    {
        World.Require().System<TweenManager>().Add(tween);
        return tween;
    }

    internal void EnsureFree(string setting)
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException($"A tween inside a sequence is timed by it: set its {setting} before adding it.");
        }
    }

    /// <summary>Whether killing the tweens of the target should stop this one.</summary>
    internal virtual bool Involves(EngineObject target) => Target == target;

    /// <summary>Hands the tween to a sequence, which from now on decides when it plays.</summary>
    internal void Adopt(Sequence sequence)
    {
        if (Parent is not null || IsStarted || !IsActive)
        {
            throw new InvalidOperationException("Only a fresh tween that is in no other sequence can join a sequence.");
        }

        if (Loops < 0)
        {
            throw new InvalidOperationException("A tween that loops forever cannot be part of a sequence.");
        }

        for (Tween? ancestor = sequence; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor == this)
            {
                throw new InvalidOperationException("A sequence cannot contain itself.");
            }
        }

        Parent = sequence;
    }

    /// <summary>One frame of a tween that plays on its own.</summary>
    internal void Advance(float deltaTime)
    {
        if (delayElapsed < Delay)
        {
            delayElapsed += deltaTime;
            if (delayElapsed < Delay)
            {
                return;
            }

            deltaTime = delayElapsed - Delay;
        }

        elapsed += deltaTime;
        var end = FullDuration;
        if (elapsed < end)
        {
            Render(elapsed);
            return;
        }

        Render(end);
        Finish();
    }

    /// <summary>Puts a tween inside a sequence at a time of its own, calling its completion each time it reaches its end.</summary>
    internal void RenderNested(double time)
    {
        Render(time);
        if (time < FullDuration)
        {
            nestedComplete = false;
        }
        else if (!nestedComplete)
        {
            nestedComplete = true;
            CompleteCallback?.Invoke();
        }
    }

    /// <summary>Shows the tween at a time since its start, counting every loop.</summary>
    private void Render(double time)
    {
        if (!IsStarted)
        {
            IsStarted = true;
            Startup();
        }

        long current = 0;
        var local = Duration;
        if (Duration > 0f)
        {
            current = (long)(time / Duration);
            if (Loops > 0 && current >= Loops)
            {
                current = Loops - 1;
            }

            local = (float)Math.Clamp(time - (current * (double)Duration), 0d, Duration);
        }

        if (current != loop)
        {
            if (loop >= 0)
            {
                BeginLoop(IsBackwards(loop));
            }

            loop = current;
        }

        Evaluate(IsBackwards(current) ? Duration - local : local);
        UpdateCallback?.Invoke();
    }

    private bool IsBackwards(long index) => LoopType == LoopType.Yoyo && index % 2 == 1;

    private void Finish()
    {
        if (!IsActive)
        {
            return;
        }

        alive = false;
        CompleteCallback?.Invoke();
    }

    /// <summary>Reads the start values, once, when the tween starts.</summary>
    private protected abstract void Startup();

    /// <summary>Shows the tween at a position within one loop, in seconds from the loop's start.</summary>
    private protected abstract void Evaluate(float position);

    /// <summary>Called as a new loop begins, with the direction the previous loop played in.</summary>
    private protected virtual void BeginLoop(bool previousBackwards)
    {
    }
}
