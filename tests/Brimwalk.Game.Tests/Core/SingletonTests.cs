/*
 * Checks what Singleton<T>.Instance returns over the life of a world, with the empty ProbeService
 * as the type under test. Each test builds a CoreGame, reads ProbeService.Instance, and in most
 * cases then reloads the scene, destroys the node or quits the world before reading it again. The
 * answer belongs to the world that is current at that moment, so a CoreGame has to exist before
 * the first access. Warnings are read back from the game's own log.
 */
using Brimwalk.Game.Core;

namespace Brimwalk.Game.Tests.Core;

public sealed class SingletonTests
{
    /// <summary>
    /// Compared as a whole string, so the type name and the exact wording are both part of what the
    /// tests hold fixed.
    /// </summary>
    private const string Warning = "[Singleton] Instance 'ProbeService' already destroyed. Returning null.";

    public enum Shutdown
    {
        DestroyInstance,
        QuitAfterAccess,
        QuitBeforeAccess,
    }

    [Fact]
    public void FirstAccessCreatesOneNamedInstanceThatSurvivesReloads()
    {
        using var game = new CoreGame();

        var first = ProbeService.Instance;

        Assert.NotNull(first);
        Assert.Equal("ProbeService (Singleton)", first.Node.Name);
        Assert.Same(game.World.Scenes.Persistent, first.Node.Scene);
        Assert.Same(first, ProbeService.Instance);

        // A reload replaces the gameplay scene only. The service sits in the persistent scene, so
        // two frames later it must be the same live object and still the one root with its name.
        SceneMaster.Instance!.ReloadScene(SceneID.Gameplay);
        game.Host.Frames(2);

        Assert.False(first.IsDestroyed);
        Assert.Same(first, ProbeService.Instance);
        Assert.Single(game.World.Scenes.Persistent.Roots, root => root.Name == "ProbeService (Singleton)");
    }

    [Fact]
    public void ReachingAServiceThatIsThereAllocatesNothing()
    {
        using var game = new CoreGame();
        var service = ProbeService.Instance;

        // The service is created before the counter is read, because creating it allocates. The
        // counter belongs to this thread, so tests running on other threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Assert.Same(service, ProbeService.Instance);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void InstancePlacedInASceneIsFoundAndDiesWithItsScene()
    {
        using var game = new CoreGame();
        var gameplayScene = game.World.Scenes.Loaded[0];
        // The node joins the loaded gameplay scene, not the persistent one. Instance must
        // therefore find it rather than create a second service, and the reload below takes it
        // away with its scene.
        var placed = new Node("Placed service").AddComponent<ProbeService>();

        Assert.Same(placed, ProbeService.Instance);
        Assert.Same(gameplayScene, placed.Node.Scene);

        SceneMaster.Instance!.ReloadScene(SceneID.Gameplay);
        game.Host.Frames(1);

        Assert.True(placed.IsDestroyed);
        // Losing a placed service counts as destruction too: the next access gives null and a
        // warning instead of building a replacement.
        Assert.Null(ProbeService.Instance);
        Assert.Contains(game.Warnings, entry => entry.Message == Warning);
    }

    [Theory]
    [InlineData(Shutdown.DestroyInstance)]
    [InlineData(Shutdown.QuitAfterAccess)]
    [InlineData(Shutdown.QuitBeforeAccess)]
    public void AfterShutdownEveryAccessWarnsAndReturnsNoneWithoutCreatingOne(Shutdown shutdown)
    {
        using var game = new CoreGame();
        switch (shutdown)
        {
            case Shutdown.DestroyInstance:
                game.World.Destroy(ProbeService.Instance!.Node);
                game.Host.Frames(1);
                break;
            case Shutdown.QuitAfterAccess:
                Assert.NotNull(ProbeService.Instance);
                game.World.Quit();
                break;
            // Covers QuitBeforeAccess, where no service ever existed, so the null below comes from
            // the quit alone.
            default:
                game.World.Quit();
                break;
        }

        // Drops whatever the setup logged, so that the list below holds exactly one warning for
        // each of the two accesses.
        game.World.Log.Clear();

        Assert.Null(ProbeService.Instance);
        Assert.Null(ProbeService.Instance);

        Assert.Equal([Warning, Warning], game.Warnings.Select(entry => entry.Message));
        Assert.DoesNotContain(game.World.Scenes.Persistent.Roots, root => root.Name == "ProbeService (Singleton)");
    }

    [Fact]
    public void ANewWorldGetsAFreshInstanceAfterTheOldWorldQuit()
    {
        ProbeService? old;
        // The block disposes the first world before the second is made; only the reference to its
        // service is kept, for the comparison.
        using (var first = new CoreGame())
        {
            old = ProbeService.Instance;
        }

        using var second = new CoreGame();
        var fresh = ProbeService.Instance;

        Assert.NotNull(fresh);
        Assert.NotSame(old, fresh);
        Assert.Same(second.World.Scenes.Persistent, fresh.Node.Scene);
        Assert.DoesNotContain(second.Warnings, static w => w.Message.Contains("[Singleton]", StringComparison.Ordinal));
    }

    [Fact]
    public void EachWorldAliveAtOnceHasItsOwnInstanceAndADestroyedOneStaysGoneInItsWorld()
    {
        using var first = new CoreGame();
        var firstService = ProbeService.Instance!;
        first.World.Destroy(firstService.Node);
        first.Host.Frames(1);

        using var second = new CoreGame();
        var secondService = ProbeService.Instance;
        Assert.NotNull(secondService);
        Assert.Same(second.World.Scenes.Persistent, secondService.Node.Scene);

        // Running a frame of the first host makes its world current again, so Instance now answers
        // for the world whose service was destroyed.
        first.Host.Frames(1);
        Assert.Null(ProbeService.Instance);
        Assert.DoesNotContain(first.World.Scenes.Persistent.Roots, root => root.Name == "ProbeService (Singleton)");

        // The same switch back to the second world must give its service unchanged, without a
        // trace of the first world's loss.
        second.Host.Frames(1);
        Assert.Same(secondService, ProbeService.Instance);
        Assert.DoesNotContain(second.Warnings, static w => w.Message.Contains("[Singleton]", StringComparison.Ordinal));
    }

    public sealed class ProbeService : Singleton<ProbeService>
    {
    }
}
