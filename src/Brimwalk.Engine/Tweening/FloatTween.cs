namespace Brimwalk.Engine.Tweening;

/// <summary>A float moved from a start value to a target and written through a setter: alphas, fog blends, fill amounts.</summary>
internal sealed class FloatTween : PropertyTween
{
    private Func<float>? getter;
    private Action<float> setter;
    private float to;
    private float from;

    /// <summary>A tween for the tween manager to hand out to callers that keep no hold on it; Reuse gives it its property.</summary>
    internal FloatTween()
        : base(0f)
    {
        setter = null!;
        Unheld = true;
    }

    public FloatTween(Func<float> getter, Action<float> setter, float to, float duration)
        : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.to = to;
    }

    public FloatTween(float from, float to, Action<float> setter, float duration)
        : base(duration)
    {
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.from = from;
        this.to = to;
    }

    /// <summary>Makes an ended tween over into one from the getter's value to a target, as the constructor would.</summary>
    internal void Reuse(Func<float> getter, Action<float> setter, float to, float duration, float delay, EngineObject? target)
    {
        Rewind(duration);
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.to = to;
        from = 0f;
        Delay = MathF.Max(delay, 0f);
        Target = target;
    }

    /// <summary>Lets go of the property of an ended tween, so that a spare keeps nothing alive.</summary>
    internal void Forget()
    {
        getter = null;
        setter = null!;
        Target = null;
    }

    private protected override void Startup()
    {
        if (getter is not null)
        {
            from = getter();
        }
    }

    protected override void Apply(float factor) => setter(Mathf.LerpUnclamped(from, to, factor));
}
