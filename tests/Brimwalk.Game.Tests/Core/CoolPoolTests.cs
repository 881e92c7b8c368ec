/*
 * Pins down how CoolPool stocks, hands out and takes back copies of a template registered under a
 * tag. Init fills the tag's list in pooledDict with inactive copies under the pool's node, Spawn
 * activates a free copy or clones one when none is left, and Despawn deactivates a copy at once or
 * after a delay. A copy is free when it is inactive, so the tests read ActiveSelf to see whether
 * it is out or back. Each test starts its own CoreGame and must call Init before it can spawn from
 * a tag.
 */
using System.Numerics;
using Brimwalk.Game.Core;

namespace Brimwalk.Game.Tests.Core;

public sealed class CoolPoolTests
{
    // Tags of their own: every run's snake registers the game's tags in the same pool.
    private const string Tag = "PROBE_BURST";

    [Fact]
    public void SpawningPastTheReadyCopiesClonesTheFirstEntryAndTheListKeepsIt()
    {
        using var game = new CoreGame();
        var pool = CoolPool.Instance!;
        pool.Init(Tag, Burst(game.World), 2);
        var list = pool.pooledDict[Tag];
        Assert.All(list, copy => Assert.False(copy.ActiveSelf));
        Assert.All(list, copy => Assert.Same(pool.Node, copy.Parent));

        var first = pool.Spawn(Tag)!;
        var second = pool.Spawn(Tag)!;
        // Moving the first copy lets the test tell a clone of that entry, which shares the new
        // position, from a fresh copy of the template.
        first.LocalPosition = new Vector3(1f, 2f, 3f);
        var third = pool.Spawn(Tag)!;

        // The extra clone joins the end of the list, so the pool grows for good.
        Assert.Equal([first, second, third], list);
        Assert.True(third.ActiveSelf);
        Assert.Same(pool.Node, third.Parent);
        Assert.Equal(first.Name + "(Clone)", third.Name);
        Assert.Equal(first.LocalPosition, third.LocalPosition);
        Assert.NotNull(third.FindChild("Spark"));

        // The loop walks a snapshot, so it doesn't depend on whether Despawn changes the list.
        foreach (var copy in list.ToArray())
        {
            pool.Despawn(Tag, copy, 0f);
        }

        // Free copies come back in list order, and three spawns are met without a fourth clone.
        Assert.Equal([first, second, third], new[] { pool.Spawn(Tag), pool.Spawn(Tag), pool.Spawn(Tag) });
        pool.Init(Tag, Burst(game.World), 2);
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void InitAfterASceneChangeDropsDestroyedCopiesAndTopsUp()
    {
        using var game = new CoreGame();
        var pool = CoolPool.Instance!;
        var template = Burst(game.World);
        pool.Init(Tag, template, 2);
        var carried = pool.Spawn(Tag)!;
        var kept = pool.Spawn(Tag)!;
        // Hanging the copy under a node of the scene makes it die with that scene, while the other
        // copy stays under the pool's node and survives.
        carried.SetParent(new Node("Snake"));

        SceneMaster.Instance!.ReloadScene(SceneID.Gameplay);
        game.Host.Frames(1);
        Assert.True(carried.IsDestroyed);

        // The first entry is destroyed and the second is still out, so Spawn has to pass over both
        // and make a new copy.
        var spawned = pool.Spawn(Tag)!;
        Assert.False(spawned.IsDestroyed);
        Assert.NotSame(kept, spawned);

        // Init drops the destroyed entry, keeps the two live ones in order and adds two more to
        // reach 4. It also deactivates the copies that were out.
        pool.Init(Tag, template, 4);
        var list = pool.pooledDict[Tag];
        Assert.Equal(4, list.Count);
        Assert.DoesNotContain(carried, list);
        Assert.Equal([kept, spawned], list.Take(2));
        Assert.All(list, copy => Assert.False(copy.ActiveSelf));
        Assert.All(list, copy => Assert.Same(pool.Node, copy.Parent));
    }

    [Fact]
    public void InitWithASmallerSizeKeepsEveryCopyAndFreesThem()
    {
        using var game = new CoreGame();
        var pool = CoolPool.Instance!;
        pool.Init(Tag, Burst(game.World), 3);
        for (var i = 0; i < 3; i++)
        {
            pool.Spawn(Tag);
        }

        // All three copies are out at this point. The smaller size trims nothing, and Init still
        // takes every copy back.
        pool.Init(Tag, Burst(game.World), 1);

        Assert.Equal(3, pool.pooledDict[Tag].Count);
        Assert.All(pool.pooledDict[Tag], copy => Assert.False(copy.ActiveSelf));
    }

    /// <summary>
    /// A negative delay acts like zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(1.5f, 1.5f)]
    public void DespawnDeactivatesAfterTheDelay(float delay, float expectedSeconds)
    {
        using var game = new CoreGame();
        var pool = CoolPool.Instance!;
        pool.Init(Tag, Burst(game.World), 1);
        var copy = pool.Spawn(Tag)!;
        var start = game.World.Clock.Time;

        pool.Despawn(Tag, copy, delay);
        game.Host.RunUntil(() => !copy.ActiveSelf, 200);

        Assert.False(copy.ActiveSelf);
        // The return happens on a frame, so it may come up to one step after the delay has run
        // out; the 1e-4 absorbs rounding.
        Assert.InRange(game.World.Clock.Time - start, expectedSeconds, expectedSeconds + game.Host.Step + 1e-4);
    }

    [Fact]
    public void ADelayedReturnOfADestroyedCopyDoesNothing()
    {
        using var game = new CoreGame();
        var pool = CoolPool.Instance!;
        pool.Init(Tag, Burst(game.World), 1);
        var copy = pool.Spawn(Tag)!;

        pool.Despawn(Tag, copy, 1.5f);
        game.World.Destroy(copy);
        game.Host.Seconds(2f);

        Assert.True(copy.IsDestroyed);
        // The flag stays true because the delayed return skips a destroyed copy instead of
        // deactivating it.
        Assert.True(copy.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void APendingDelayedReturnStillFiresAfterTheCopyWasHandedOutAgain()
    {
        using var game = new CoreGame();
        var pool = CoolPool.Instance!;
        pool.Init(Tag, Burst(game.World), 1);
        var copy = pool.Spawn(Tag)!;

        // The first return is due at 1.5 seconds. The copy goes back and out again at 0.5, is
        // still active at 1.4 and is switched off at 1.6, so an immediate Despawn doesn't cancel
        // an earlier delayed one.
        pool.Despawn(Tag, copy, 1.5f);
        game.Host.Seconds(0.5f);
        pool.Despawn(Tag, copy, 0f);
        Assert.Same(copy, pool.Spawn(Tag));
        game.Host.Seconds(0.9f);
        Assert.True(copy.ActiveSelf);

        game.Host.Seconds(0.2f);
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void CopiesAndDelayedReturnsOutliveAGameplayReload()
    {
        using var game = new CoreGame();
        var pool = CoolPool.Instance!;
        pool.Init(Tag, Burst(game.World), 1);
        var copy = pool.Spawn(Tag)!;

        pool.Despawn(Tag, copy, 1.5f);
        // The copy was never moved from the pool's node, so the reload leaves it alive, and the
        // return queued before the reload still fires within the two seconds.
        SceneMaster.Instance!.ReloadScene(SceneID.Gameplay);
        game.Host.Seconds(2f);

        Assert.False(copy.IsDestroyed);
        Assert.False(copy.ActiveSelf);
        Assert.Same(pool, CoolPool.Instance);
    }

    [Fact]
    public void UnregisteredTagsAndMissingObjectsAreIgnored()
    {
        using var game = new CoreGame();
        var pool = CoolPool.Instance!;
        pool.Init(Tag, Burst(game.World), 1);
        var copy = pool.Spawn(Tag)!;

        Assert.Null(pool.Spawn("PROBE_GAIN"));
        // The copy is real but the tag is unknown, so the copy must stay active.
        pool.Despawn("PROBE_GAIN", copy, 0f);
        pool.Despawn(Tag, null, 0f);
        pool.Despawn(Tag, null, 1f);
        // Waits past the one second delay, so that a delayed return of null would have shown its
        // error by now.
        game.Host.Seconds(1.2f);

        Assert.True(copy.ActiveSelf);
        Assert.Empty(game.Errors);
        Assert.Throws<ArgumentNullException>(() => pool.Init(Tag, null!, 1));
    }

    [Fact]
    public void SpawningFromATagRegisteredWithNoCopiesGivesNone()
    {
        using var game = new CoreGame();
        var pool = CoolPool.Instance!;
        // Size zero registers the tag with an empty list. Spawn grows a list by cloning its first
        // entry, so here it has nothing to clone and returns null.
        pool.Init("PROBE_LOSS", Burst(game.World), 0);

        Assert.Null(pool.Spawn("PROBE_LOSS"));
        Assert.Empty(pool.pooledDict["PROBE_LOSS"]);
    }

    /// <summary>
    /// The child node is there so that a test can see whether cloning copies the whole tree and not
    /// just the root.
    /// </summary>
    private static Node Burst(World world) => world.BuildTemplate(() =>
    {
        var burst = new Node("Burst");
        new Node("Spark").SetParent(burst);
        return burst;
    });
}
