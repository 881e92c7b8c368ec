using System.Numerics;

namespace Brimwalk.Game.Content.Elements;

/// <summary>A glint that flashes up now and then and is gone again in between.</summary>
public sealed class Twinkle : Component
{
    /// <summary>Seconds from one flash to the next.</summary>
    [Authored]
    public float period = 1.6f;

    /// <summary>Share of the period the glint is seen.</summary>
    [Authored]
    public float share = 0.3f;

    [Authored]
    public float size = 1f;

    private float offset;

    protected override void Start()
    {
        var position = Node.Position;
        offset = MathF.Abs((position.X * 0.71f) + (position.Z * 0.29f)) % period;
    }

    protected override void Update()
    {
        var clock = World.Clock;
        var t = (float)((clock.Time + offset) % period) / (period * share);
        var k = t < 1f ? MathF.Sin(t * MathF.PI) : 0f;
        Node.LocalScale = new Vector3(k * size);
        Node.LocalRotation = Rotations.Euler(0f, 0f, t * 90f);
    }
}
