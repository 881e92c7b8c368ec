/*
 * Runs particle bursts in a seeded world, frame by frame, and checks where particles start, how
 * they move and fade, and when a burst ends. Enabling a burst or calling Play only requests it;
 * the particles appear in the next frame the host runs, so the tests advance a frame before
 * looking at them. The fixed step of 1/60 s turns frame counts into ages. The last two tests build
 * worlds of their own to compare random draws and positions between runs.
 */
using System.Numerics;

namespace Brimwalk.Engine.Tests.Effects;

public sealed class ParticleBurstTests : IDisposable
{
    private const float Step = 1f / 60f;

    private readonly World world = new(seed: 3);
    private readonly HeadlessHost host;

    public ParticleBurstTests()
    {
        host = new HeadlessHost(world, Step);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sets 12 particles first and then runs configure, so a test can override the count. The
    /// settings must be in place before the component is enabled, or PlayOnEnable = false would
    /// come too late.
    /// </summary>
    private static ParticleBurst Burst(Node node, Action<ParticleBurst>? configure = null)
        => node.AddComponent<ParticleBurst>(b =>
        {
            b.Count = 12;
            configure?.Invoke(b);
        });

    private static List<Particle> Live(ParticleBurst burst) => burst.Particles.ToArray().ToList();

    [Fact]
    public void Switching_on_emits_a_full_burst_where_the_node_was_put_in_that_frame()
    {
        var node = new Node("burst");
        var burst = Burst(node, b => b.Radius = 0.25f);
        // The node moves after the burst was added but before the frame runs, so the particles
        // must start from the new place and not from where the node was at enabling.
        node.Position = new Vector3(5f, 1f, -2f);
        Assert.True(burst.EmitPending);
        Assert.Equal(0, burst.LiveCount);

        host.Frames(1);

        Assert.Equal(12, burst.LiveCount);
        // The frame that emits a particle does not yet move it, so it lies within the radius, with
        // a small allowance for rounding.
        Assert.All(Live(burst), p => Assert.InRange(Vector3.Distance(new Vector3(5f, 1f, -2f), p.Position), 0f, 0.25f + 1e-4f));
        Assert.All(Live(burst), p => Assert.Equal(burst.StartColor.A, p.Color.A));
        Assert.Same(burst, Assert.Single(world.System<ParticleBurstSystem>().Bursts));
    }

    [Fact]
    public void A_particle_flies_up_falls_back_shrinks_and_fades_until_its_life_ends()
    {
        // Spread, radius and jitters are zero, which leaves one particle going straight up with
        // values that can be worked out by hand.
        var burst = Burst(new Node("burst"), b =>
        {
            b.Count = 1;
            b.Spread = 0f;
            b.Radius = 0f;
            b.Speed = 6f;
            b.SpeedJitter = 0f;
            b.Gravity = 12f;
            b.Lifetime = 1f;
            b.LifetimeJitter = 0f;
            b.ColorJitter = 0f;
            b.StartColor = new Color(0.2f, 0.4f, 0.8f);
            b.Size = 0.2f;
            b.EndSize = 0.5f;
        });
        host.Frames(1);
        Approx.Equal(new Vector3(0f, 6f, 0f), burst.Particles[0].Velocity);

        // 30 frames are 0.5 s, half the life. Velocity is 6 - 12 * 0.5 = 0, the top of the flight,
        // and height is about 6 * 0.5 - 6 * 0.25 = 1.5, with room for the error of stepping.
        // EndSize is a share of Size, so halfway the size is 0.2 * 0.75 = 0.15. Alpha is 0.75
        // where an even fade would give 0.5.
        host.Frames(30);
        var half = burst.Particles[0];
        Approx.Equal(new Vector3(0f, 6f - (12f * 0.5f), 0f), half.Velocity, 1e-3f);
        Assert.InRange(half.Position.Y, 1.4f, 1.6f);
        Assert.Equal(0.2f * 0.75f, half.Size, 4);
        Assert.Equal(0.75f, half.Color.A, 3);
        Assert.Equal(new Color(0.2f, 0.4f, 0.8f, half.Color.A), half.Color);

        // 55 frames after emission the age is about 0.92 s and the particle is nearly clear; 6
        // more bring it to 61/60 s, just past its life of 1 s.
        host.Frames(25);
        Assert.True(burst.Particles[0].Color.A < 0.2f);
        host.Frames(6);
        Assert.Equal(0, burst.LiveCount);
        Assert.False(burst.IsPlaying);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void Particles_leave_within_the_spread_around_the_nodes_up_axis(float spread)
    {
        // Turning the node by -90 degrees about Z points its up axis along X, so a burst that used
        // the world's up would fail.
        var node = new Node("burst") { Rotation = Rotations.Euler(0f, 0f, -90f) };
        var burst = Burst(node, b =>
        {
            b.Count = 200;
            b.Spread = spread;
        });
        host.Frames(1);

        var axis = node.Up;
        Approx.Equal(Vector3.UnitX, axis);
        var widest = 0f;
        foreach (var p in Live(burst))
        {
            // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
            // gives NaN, hence the clamp.
            var angle = MathF.Acos(System.Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), axis), -1f, 1f)) * 180f / MathF.PI;
            widest = MathF.Max(widest, angle);
        }

        // With 200 particles the widest should come near the edge: for a spread of 90 it must lie
        // between 72 and 90.1 degrees. The lower bound catches a cone that is too narrow.
        Assert.InRange(widest, spread * 0.8f, spread + 0.1f);
    }

    [Fact]
    public void Playing_again_starts_over_and_switching_off_clears_the_particles()
    {
        var node = new Node("burst");
        var burst = Burst(node, b => b.LifetimeJitter = 0f);
        host.Frames(20);
        var aged = burst.Particles[0].Age;

        burst.Play();
        host.Frames(1);
        Assert.Equal(12, burst.LiveCount);
        // Still 12 particles and not 24, each younger than the first one was before Play, so the
        // old ones were replaced.
        Assert.All(Live(burst), p => Assert.True(p.Age < aged));

        // Clearing happens within SetActive, with no frame in between.
        node.SetActive(false);
        Assert.Equal(0, burst.LiveCount);
        Assert.False(burst.IsPlaying);
        Assert.Empty(world.System<ParticleBurstSystem>().Bursts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_burst_can_switch_its_node_off_once_its_last_particle_is_gone(bool deactivate)
    {
        var node = new Node("burst");
        var sparks = new Node("sparks");
        sparks.SetParent(node);
        var burst = Burst(node, b =>
        {
            b.Lifetime = 0.5f;
            b.DeactivateWhenDone = deactivate;
        });
        var inner = Burst(sparks, b => b.Lifetime = 0.3f);

        // At 0.45 s the child's burst of 0.3 s is over, which must not switch the parent off. At
        // 0.55 s the parent's own 0.5 s are over too, and only then does DeactivateWhenDone
        // decide.
        host.Seconds(0.45f);
        Assert.True(node.ActiveSelf);
        Assert.Equal(0, inner.LiveCount);
        host.Seconds(0.1f);

        Assert.Equal(0, burst.LiveCount);
        Assert.Equal(!deactivate, node.ActiveSelf);
    }

    [Fact]
    public void A_burst_that_does_not_play_on_enable_waits_for_play()
    {
        var burst = Burst(new Node("burst"), b => b.PlayOnEnable = false);
        host.Frames(2);
        Assert.False(burst.IsPlaying);

        burst.Play();
        host.Frames(1);
        Assert.Equal(12, burst.LiveCount);
    }

    [Fact]
    public void Bursts_leave_the_games_random_draws_alone()
    {
        static uint[] DrawsAfter(int plays)
        {
            using var world = new World(seed: 11);
            using var host = new HeadlessHost(world);
            var burst = new Node("burst").AddComponent<ParticleBurst>(b => b.Count = 40);
            for (var i = 0; i < plays; i++)
            {
                burst.Play();
                host.Frames(3);
            }

            return new[] { world.Random.NextUInt(), world.Random.NextUInt(), world.Random.NextUInt() };
        }

        // The runs differ by 24 bursts of 40 particles, so a single draw taken from world.Random
        // for each burst would shift the three numbers compared.
        Assert.Equal(DrawsAfter(1), DrawsAfter(25));
    }

    [Fact]
    public void The_same_seed_gives_the_same_burst()
    {
        static Vector3[] Positions()
        {
            using var world = new World(seed: 5);
            using var host = new HeadlessHost(world);
            var burst = new Node("burst").AddComponent<ParticleBurst>(b => b.Count = 8);
            host.Frames(10);
            return burst.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        // Positions are compared exactly, without tolerance, so each random choice in a burst has
        // to follow from the world's seed.
        Assert.Equal(Positions(), Positions());
    }
}
