namespace Brimwalk.Engine.Animation;

/// <summary>
/// The animation slot of a model: triggers set on it go to its controller at once, and while the
/// animator runs the engine lets the controller pose the model once a frame, after the routines.
/// With no controller authored, the first controller component on the same node is used.
/// </summary>
public sealed class Animator : Component
{
    [Authored]
    public IAnimationController? Controller;

    /// <summary>Multiplies the time the controller is given.</summary>
    [Authored]
    public float Speed = 1f;

    /// <summary>Plays on real time, for models shown while the game is paused or slowed.</summary>
    [Authored]
    public bool UnscaledTime;

    public void SetTrigger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Controller?.OnTrigger(name);
    }

    internal void Evaluate(Clock clock)
        => Controller?.Evaluate((UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime) * Speed);

    protected internal override void Awake() => Controller ??= GetComponent<IAnimationController>();

    protected internal override void OnEnable() => World.System<AnimatorSystem>().Add(this);

    protected internal override void OnDisable() => World.System<AnimatorSystem>().Remove(this);
}
