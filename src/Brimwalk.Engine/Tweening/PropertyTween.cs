namespace Brimwalk.Engine.Tweening;

/// <summary>A tween of one property: it turns its place in the loop into an eased factor and applies it.</summary>
internal abstract class PropertyTween : Tween
{
    protected PropertyTween(float duration)
        : base(duration)
    {
    }

    private protected sealed override void Evaluate(float position)
        => Apply(Easing.Evaluate(Ease, Duration > 0f ? position / Duration : 1f));

    /// <summary>Sets the property for an eased factor: 0 is the start value, 1 the target; overshooting curves go beyond.</summary>
    protected abstract void Apply(float factor);
}
