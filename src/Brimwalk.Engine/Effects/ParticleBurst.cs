using System.Numerics;

namespace Brimwalk.Engine.Effects;

/// <summary>
/// A one-shot spray of small particles: Count particles leave the node's world position at once, in a
/// cone around the node's up axis, then fly on their own in world space, slowed by drag, pulled down by
/// gravity, shrinking and fading until their lifetime ends. It plays whenever its node is enabled
/// (unless PlayOnEnable is off) and on Play; the emission waits for the engine's effect pass of the
/// frame, so a burst that is placed right after it was switched on starts where it was placed.
/// Switching the node off clears the particles.
/// </summary>
public sealed class ParticleBurst : Component
{
    [Authored]
    public int Count = 16;

    /// <summary>The colour particles start with; each particle varies its brightness by up to ColorJitter.</summary>
    [Authored]
    public Color StartColor = Color.White;

    [Authored]
    public float ColorJitter = 0.15f;

    /// <summary>Seconds a particle lives; each one loses up to LifetimeJitter of it (a share, 0 to 1).</summary>
    [Authored]
    public float Lifetime = 0.8f;

    [Authored]
    public float LifetimeJitter = 0.3f;

    /// <summary>Launch speed in units per second; each particle loses up to SpeedJitter of it (a share, 0 to 1).</summary>
    [Authored]
    public float Speed = 4f;

    [Authored]
    public float SpeedJitter = 0.5f;

    /// <summary>Half-angle in degrees of the cone around the node's up axis; 180 sprays every way.</summary>
    [Authored]
    public float Spread = 60f;

    /// <summary>Radius of the ball around the node the particles start in.</summary>
    [Authored]
    public float Radius = 0.1f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    [Authored]
    public float Gravity = 9.8f;

    /// <summary>Share of its speed a particle loses per second.</summary>
    [Authored]
    public float Drag;

    /// <summary>Diameter at birth; it shrinks towards Size × EndSize at the end of life.</summary>
    [Authored]
    public float Size = 0.15f;

    [Authored]
    public float EndSize = 0.3f;

    [Authored]
    public bool PlayOnEnable = true;

    /// <summary>Switches the node off once the last particle is gone, handing a pooled effect back by itself.</summary>
    [Authored]
    public bool DeactivateWhenDone;

    private Particle[] particles = Array.Empty<Particle>();
    private int liveCount;

    /// <summary>The live particles, valid until the next effect pass.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, liveCount);

    public int LiveCount => liveCount;

    /// <summary>A play was asked for and will be emitted in this frame's effect pass.</summary>
    public bool EmitPending { get; private set; }

    /// <summary>Particles are in flight or about to be emitted.</summary>
    public bool IsPlaying => EmitPending || liveCount > 0;

    /// <summary>Starts the burst over: the live particles go and a full burst is emitted in this frame's effect pass.</summary>
    public void Play()
    {
        liveCount = 0;
        EmitPending = true;
    }

    public void Clear()
    {
        liveCount = 0;
        EmitPending = false;
    }

    protected internal override void Awake() => Reserve();

    /// <summary>
    /// Makes room for the particles now. A burst that waits switched off for its moment is woken only then,
    /// and its first play would otherwise allocate them in the middle of play.
    /// </summary>
    public void Prepare() => Reserve();

    protected internal override void OnEnable()
    {
        World.System<ParticleBurstSystem>().Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Clear();
        World.System<ParticleBurstSystem>().Remove(this);
    }

    private void Reserve()
    {
        var count = Math.Max(0, Count);
        if (particles.Length < count)
        {
            particles = new Particle[count];
        }
    }

    /// <summary>Emits a full burst; tells whether any particle came out.</summary>
    internal bool Emit(Rng random)
    {
        EmitPending = false;
        Reserve();
        var origin = Node.Position;
        var rotation = Node.Rotation;
        var cosSpread = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathF.PI / 180f);
        liveCount = Math.Max(0, Count);
        for (var i = 0; i < liveCount; i++)
        {
            var direction = Vector3.Transform(ConeDirection(random, cosSpread), rotation);
            var brightness = 1f + random.Range(-ColorJitter, ColorJitter);
            var color = new Color(
                Math.Clamp(StartColor.R * brightness, 0f, 1f),
                Math.Clamp(StartColor.G * brightness, 0f, 1f),
                Math.Clamp(StartColor.B * brightness, 0f, 1f),
                StartColor.A);
            particles[i] = new Particle
            {
                Position = origin + (InsideBall(random) * Radius),
                Velocity = direction * (Speed * (1f - (SpeedJitter * random.Value))),
                Lifetime = Lifetime * (1f - (LifetimeJitter * random.Value)),
                StartSize = Size,
                Size = Size,
                StartColor = color,
                Color = color,
            };
        }

        return liveCount > 0;
    }

    /// <summary>Moves, ages, shrinks and fades the particles; tells whether any is left.</summary>
    internal bool Simulate(float deltaTime)
    {
        var gravity = new Vector3(0f, -Gravity * deltaTime, 0f);
        var keep = MathF.Max(0f, 1f - (Drag * deltaTime));
        var i = 0;
        while (i < liveCount)
        {
            ref var p = ref particles[i];
            var age = p.Age + deltaTime;
            if (age >= p.Lifetime)
            {
                particles[i] = particles[--liveCount];
                continue;
            }

            var velocity = (p.Velocity * keep) + gravity;
            var life = age / p.Lifetime;
            p.Age = age;
            p.Velocity = velocity;
            p.Position += velocity * deltaTime;
            p.Size = p.StartSize * (1f + ((EndSize - 1f) * life));
            p.Color = p.StartColor.WithAlpha(p.StartColor.A * (1f - (life * life)));
            i++;
        }

        return liveCount > 0;
    }

    /// <summary>A unit direction within the cone about +Y whose half-angle has the given cosine, spread evenly over the cap.</summary>
    private static Vector3 ConeDirection(Rng random, float cosSpread)
    {
        var y = 1f - ((1f - cosSpread) * random.Value);
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - (y * y)));
        var angle = random.Value * 2f * MathF.PI;
        return new Vector3(ring * MathF.Cos(angle), y, ring * MathF.Sin(angle));
    }

    private static Vector3 InsideBall(Rng random)
    {
        while (true)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }
}
