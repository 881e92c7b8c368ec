namespace Brimwalk.Game.Content.Elements;

/// <summary>Turns a pickup's model about its upright axis and floats it gently up and down, so it catches the eye.</summary>
public sealed class Spinner : Component
{
    [Authored]
    public float degreesPerSecond = 120f;

    /// <summary>How far the model floats above and below its rest height.</summary>
    [Authored]
    public float bobHeight = 0.1f;

    /// <summary>Radians per second of the float.</summary>
    [Authored]
    public float bobSpeed = 2.6f;

    private float restHeight;
    private float phase;
    private float angle;

    protected override void Start()
    {
        restHeight = Node.LocalPosition.Y;

        // Pickups along a road start out of step, so a row of them does not turn as one.
        var position = Node.Position;
        phase = (position.X * 1.3f) + (position.Z * 0.37f);
        angle = phase * 57.3f;
    }

    protected override void Update()
    {
        var clock = World.Clock;
        angle = (angle + (degreesPerSecond * clock.DeltaTime)) % 360f;
        Node.LocalRotation = Rotations.Euler(0f, angle, 0f);
        var local = Node.LocalPosition;
        local.Y = restHeight + (MathF.Sin(((float)clock.Time * bobSpeed) + phase) * bobHeight);
        Node.LocalPosition = local;
    }
}
