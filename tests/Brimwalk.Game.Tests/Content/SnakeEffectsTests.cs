/*
 * Runs the snake's burst and score marker templates through the object pool and steps the game to
 * watch them play. Each test builds a template, registers it with CoolPool under its own tag,
 * spawns a copy and checks it over time. A burst returns to the pool by itself, while a marker is
 * handed back by the test. Both tests spawn again after the return, so a reused copy is covered
 * too.
 */
using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Tests.Core;

namespace Brimwalk.Game.Tests.Content;

public sealed class SnakeEffectsTests
{
    [Fact]
    public void APooledBurstSpraysWhereItWasPutAndHandsItselfBackWhenItsBitsAreGone()
    {
        using var game = new CoreGame();
        var pool = CoolPool.Instance!;
        var template = SnakeEffects.BuildBurst(game.World);
        // Root and first child are separate emitters, so each needs the tint. It is set before
        // Init so that the pooled copies carry it.
        template.GetComponent<ParticleBurst>()!.StartColor = new Color(0.9f, 0.1f, 0.2f);
        template.GetChild(0).GetComponent<ParticleBurst>()!.StartColor = new Color(0.9f, 0.1f, 0.2f);
        // A tag of its own: the run's snake registers its bursts under the game's tags in the same pool.
        pool.Init("PROBE_BURST", template, 2);

        var burst = pool.Spawn("PROBE_BURST")!;
        burst.Position = new Vector3(2f, 1f, 30f);
        game.Host.Frames(1);

        var bits = burst.GetComponent<ParticleBurst>()!;
        var sparks = burst.GetChild(0).GetComponent<ParticleBurst>()!;
        Assert.True(bits.LiveCount > 0 && sparks.LiveCount > 0);
        foreach (var p in bits.Particles)
        {
            Assert.True(Vector3.Distance(new Vector3(2f, 1f, 30f), p.Position) < 0.5f);
            Assert.True(p.Color.R > 0.6f && p.Color.G < 0.2f && p.Color.B < 0.3f, $"tinted {p.Color}");
        }

        // No Despawn is called here: the burst has to deactivate itself.
        Assert.True(game.Host.RunUntil(() => !burst.ActiveSelf, 120));
        Assert.Equal(0, sparks.LiveCount);
        // The pool holds two copies, so getting the same one back shows that it counts as free
        // again.
        Assert.Same(burst, pool.Spawn("PROBE_BURST"));
    }

    [Theory]
    [InlineData(true, "+1", 1f)]
    [InlineData(false, "-1", -1f)]
    public void AScoreMarkerPopsInGlidesAndFadesEachTimeItIsShown(bool gain, string caption, float direction)
    {
        using var game = new CoreGame();
        var pool = CoolPool.Instance!;
        var template = gain ? SnakeEffects.BuildIncreaseMarker(game.World) : SnakeEffects.BuildDecreaseMarker(game.World);
        pool.Init("MARKER", template, 2);
        var head = new Node("Head") { Position = new Vector3(0f, 0f, 10f) };

        // The second pass gets the copy the first one left fully faded, so the start checks prove
        // that showing a marker resets its alpha and scale.
        for (var showing = 0; showing < 2; showing++)
        {
            var marker = pool.Spawn("MARKER")!;
            marker.SetParent(head, worldPositionStays: false);
            marker.LocalPosition = new Vector3(0f, 0.2f, 0f);
            var text = marker.GetComponentInChildren<TextMesh>()!;
            var start = text.Node.Position.Y;
            Assert.Equal(caption, text.Text);
            Assert.True(text.Color.A > 0.99f);
            Assert.True(text.Node.LocalScale.X < 0.1f);

            game.Host.Seconds(0.5f);
            // Multiplying by the direction lets one check serve both markers: a loss that sinks by
            // 0.6 gives -0.6 * -1 = 0.6, which passes.
            Assert.True((text.Node.Position.Y - start) * direction > 0.5f);
            Assert.InRange(text.Node.LocalScale.X, 0.99f, 1.01f);
            Assert.True(text.Color.A > 0.5f);

            // This brings the showing to 1.05 seconds, by which time text and outline must both be
            // fully transparent.
            game.Host.Seconds(0.55f);
            Assert.Equal(0f, text.Color.A);
            Assert.Equal(0f, text.Outline.A);
            pool.Despawn("MARKER", marker, 0f);
        }
    }
}
