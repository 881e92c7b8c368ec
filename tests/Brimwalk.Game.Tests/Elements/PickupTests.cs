/*
 * Covers what the snake collects: gems, keys and waiting bodies. The tests play an ElementStage
 * until the pickup takes effect, then usually run on for some distance, so that a second count
 * from the same pickup would show in the totals or sounds. Keys and the worn skin live in the
 * shared Profile instance, which a test sets before the step that reads it. One test measures
 * allocation instead, and so needs a warm-up before its measured stretch.
 */
using Brimwalk.Game.Checks;
using Brimwalk.Game.Core;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Services;
using Brimwalk.Game.Snake;

namespace Brimwalk.Game.Tests.Elements;

public sealed class PickupTests
{
    [Fact]
    public void AGemCountsOnceThoughTheSnakeWouldOverlapItForManyFrames()
    {
        // At this crawl the head would stay inside the gem's sphere for about half a second.
        using var run = new ElementStage("""{ "kind": "coin", "position": 9 }""", speed: 2f);
        var coin = run.Find<CoinElement>();
        // Taken before the run, because the pickup moves the effect to another parent and the
        // checks below still need it.
        var fx = coin.earnCoinFx!;
        Assert.False(fx.ActiveSelf);

        run.Start();
        Assert.True(run.Host.RunUntil(() => run.Gameplay.EarnedGem > 0, 600));

        // The effect left the gem for the pool's node, which outlives the run, and plays there.
        Assert.Same(CoolPool.Instance!.Node, fx.Parent);
        Assert.True(fx.ActiveInHierarchy);

        run.RunFor(6f);
        Assert.Equal(1, run.Gameplay.EarnedGem);
        Assert.False(coin.Node.ActiveSelf);
        Assert.Equal(1, run.SoundCount(SoundKeys.Gem));
        Assert.Equal((SoundKeys.Gem, 0.45f), run.Sounds[0]);
        Assert.Empty(run.Haptics);

        // Its sparkles spent, the effect is gone rather than piling up under the pool run after run.
        Assert.True(fx.IsDestroyed);
    }

    [Fact]
    public void GemsAfterTheFirstFewAllocateNothingAsTheirSparklesBurstAndFade()
    {
        SteadyAllocation.AssertNone(static probe =>
        {
            using var run = new ElementStage(
                """{ "kind": "coin", "position": 10 }, { "kind": "coin", "position": 20 }, { "kind": "coin", "position": 30 }, { "kind": "coin", "position": 40 }, { "kind": "coin", "position": 50 }, { "kind": "coin", "position": 60 }, { "kind": "coin", "position": 70 }, { "kind": "coin", "position": 80 }""");
            run.Start();
            // Start counts plays through a cast to RecordingAudioOutput, so the silent output goes
            // in only after it. A growing record of plays would itself allocate during the
            // measurement.
            run.World.Audio = new SilentAudioOutput();
            // The first four gems and 60 further frames are the warm-up, which leaves gems five to
            // eight for the measurement.
            Assert.True(run.Host.RunUntil(() => run.Gameplay.EarnedGem == 4, 600));
            run.Host.Frames(60);

            // The delegate is made outside the measured action, so its own allocation is not
            // counted. The outcome leaves through allTaken and is asserted after the measurement.
            Func<bool> allEight = () => run.Gameplay.EarnedGem == 8;
            var allTaken = false;
            probe.Measure(run.World, () =>
            {
                allTaken = run.Host.RunUntil(allEight, 600);
                run.Host.Frames(60);
            });
            Assert.True(allTaken);
        });
    }

    /// <summary>
    /// At int.MaxValue the count stays put, where a plain unchecked addition would wrap round to a
    /// negative number.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(7, 8)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void AKeyAddsOneToTheSavedKeysUpToTheLargestCount(int before, int after)
    {
        using var run = new ElementStage("""{ "kind": "key", "position": 12 }""");
        Profile.Instance!.KeyAmount = before;
        run.Start();
        Assert.True(run.Host.RunUntil(() => !run.Find<KeyElement>().Node.ActiveSelf, 600));

        // The run shows its key row for the new key.
        run.Host.Seconds(0.5f);
        Assert.Equal(1f, run.Gameplay.keyGroup!.Alpha);

        run.RunFor(10f);
        Assert.Equal(after, Profile.Instance!.KeyAmount);
        Assert.False(run.Find<KeyElement>().Node.ActiveSelf);
        Assert.Equal(1, run.SoundCount(SoundKeys.KeyPickup));
        Assert.Equal(new[] { HapticType.Selection }, run.Haptics);
    }

    [Fact]
    public void ABodyPickupJoinsTheSnakeOnceAndLeavesTheRoad()
    {
        using var run = new ElementStage("""{ "kind": "baby", "position": 14 }""", bodies: 2);
        var pickup = run.Find<BabyElement>();
        run.Start();
        run.RunFor(12f);

        Assert.False(pickup.Node.ActiveSelf);
        Assert.Equal(3, run.Snake.Babies.Count);
        // The label reads one more than the number of bodies: 2 at the start plus the pickup make
        // 3, shown as 4.
        Assert.Equal("4", run.Label);
        Assert.Equal(1, run.SoundCount(SoundKeys.Grow));
    }

    [Fact]
    public void AWaitingCharacterWearsThePlayersSkinOnTheElementLayer()
    {
        using var run = new ElementStage("""{ "kind": "baby", "position": 40 }, { "kind": "baby", "position": 50 }""");
        var first = run.Find<BabyElement>();
        var defaultModel = first.GetComponentInChildren<SkinModel>()!;
        run.Host.Frames(1);
        Assert.True(defaultModel.Node.ActiveSelf);

        // A pickup that first runs after the skin changed puts it on: the default model hides, one skin model joins.
        Profile.Instance!.CurrentSkin = PlayerSkin.Chef;
        // The clone has not run a frame yet, so it meets the changed skin on its first one, while
        // the original has already run and keeps its default model.
        var later = run.World.Instantiate(first.Node, first.Node.Parent).GetComponent<BabyElement>()!;
        run.Host.Frames(1);

        // Inactive nodes are not searched here, so the hidden default model drops out and just the
        // worn one is left.
        var models = later.Node.GetComponentsInChildren<SkinModel>();
        var worn = Assert.Single(models);
        Assert.Equal(SkinModels.ResourceName(PlayerSkin.Chef), worn.Node.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
        Assert.Same(later.model, worn.Node.Parent);
        Assert.All(worn.Node.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(GameConstanst.Element, r.Node.Layer));
        Assert.True(defaultModel.Node.ActiveSelf);
    }
}
