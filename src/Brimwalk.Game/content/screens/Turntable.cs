namespace Brimwalk.Game.Content.Screens;

/// <summary>
/// Turns its node slowly about the upright axis, as a shop window's stage does, and asks the model
/// standing on it for one of its animations when the show begins.
/// </summary>
public sealed class Turntable : Component
{
    [Authored]
    public float degreesPerSecond = 40f;

    [Authored]
    public float startAngle;

    /// <summary>The animation the model on the stage plays; none leaves it as it is.</summary>
    [Authored]
    public string? trigger;

    private float angle;

    protected override void Start()
    {
        angle = startAngle;
        if (trigger is not null)
        {
            GetComponentInChildren<Animator>()?.SetTrigger(trigger);
        }
    }

    protected override void Update()
    {
        angle = (angle + (degreesPerSecond * World.Clock.DeltaTime)) % 360f;
        Node.LocalRotation = Rotations.Euler(0f, angle, 0f);
    }
}
