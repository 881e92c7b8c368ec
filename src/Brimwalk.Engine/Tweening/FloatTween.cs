namespace Brimwalk.Engine.Tweening;

/// <summary>A float moved from a start value to a target and written through a setter: alphas, fog blends, fill amounts.</summary>
internal sealed class FloatTween : PropertyTween
{
    private readonly Func<float>? getter;
    private readonly Action<float> setter;
    private readonly float to;
    private float from;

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

    private protected override void Startup()
    {
        if (getter is not null)
        {
            from = getter();
        }
    }

    protected override void Apply(float factor) => setter(Mathf.LerpUnclamped(from, to, factor));
}
