/*
 * Checks how SceneMaster opens, closes and reloads scenes over the gameplay scene. Opening and
 * reloading are requests that take effect on the next frame, so the tests compare the loaded
 * scenes before and after stepping the host. Each test starts from GameplayAlone, which leaves
 * just the gameplay scene loaded, and disposes the game it returns.
 */
using Brimwalk.Game.Core;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Tests.Core;

public sealed class SceneMasterTests
{
    /// <summary>The run opens its home screen once it is prepared; it is closed here, so each case starts from the gameplay scene alone.</summary>
    private static CoreGame GameplayAlone()
    {
        var game = new CoreGame();
        // The home screen must have loaded before it can be closed, since closing a scene that
        // isn't loaded does nothing. The second step lets the close take effect.
        game.Host.Frames(1);
        SceneMaster.Instance!.CloseScene(SceneID.Home);
        game.Host.Frames(1);
        return game;
    }

    [Theory]
    [InlineData(SceneID.Home)]
    [InlineData(SceneID.Result)]
    [InlineData(SceneID.RewardSkin)]
    [InlineData(SceneID.ChestRoom)]
    public void OpenedScreensArriveNextFrameOverTheGameplayScene(SceneID screen)
    {
        using var game = GameplayAlone();

        SceneMaster.Instance!.OpenScene(screen);
        Assert.Equal(["Gameplay"], game.LoadedSceneNames());
        game.Host.Frames(1);

        Assert.Equal(["Gameplay", screen.ToString()], game.LoadedSceneNames());
        // The enum's numeric value doubles as the build index, so renumbering SceneID changes
        // which index a scene reports.
        Assert.Equal((int)screen, game.World.Scenes.Loaded[1].BuildIndex);
    }

    [Fact]
    public void OpeningTwiceLoadsTwoCopiesAndClosingTakesBoth()
    {
        using var game = GameplayAlone();
        var master = SceneMaster.Instance!;

        master.OpenScene(SceneID.Home);
        master.OpenScene(SceneID.Home);
        game.Host.Frames(1);
        Assert.Equal(["Gameplay", "Home", "Home"], game.LoadedSceneNames());

        // One close removes every loaded scene of that name, not only the newest.
        master.CloseScene(SceneID.Home);
        game.Host.Frames(1);
        Assert.Equal(["Gameplay"], game.LoadedSceneNames());
    }

    [Fact]
    public void ReloadReplacesEverySceneWithOneFreshGameplayScene()
    {
        using var game = GameplayAlone();
        var master = SceneMaster.Instance!;
        master.OpenScene(SceneID.Home);
        master.OpenScene(SceneID.Result);
        game.Host.Frames(1);
        // The old run and scene are kept for comparison, because the reloaded scene has the same
        // name and only identity tells them apart.
        var oldRun = Gameplay.Instance!;
        var oldScene = game.World.Scenes.Loaded[0];

        master.ReloadScene(SceneID.Gameplay);
        Assert.Equal(["Gameplay", "Home", "Result"], game.LoadedSceneNames());
        game.Host.Frames(1);

        Assert.Equal(["Gameplay"], game.LoadedSceneNames());
        Assert.NotSame(oldScene, game.World.Scenes.Loaded[0]);
        Assert.True(oldRun.IsDestroyed);
        Assert.NotNull(Gameplay.Instance);
        Assert.NotSame(oldRun, Gameplay.Instance);
        // The master itself outlives the reload, so the reference taken earlier remains valid.
        Assert.Same(master, SceneMaster.Instance);
    }

    [Fact]
    public void ClosingTheResultRightAfterAReloadStillFindsItAndLeavesTheFreshRun()
    {
        using var game = GameplayAlone();
        var master = SceneMaster.Instance!;
        master.OpenScene(SceneID.Result);
        game.Host.Frames(1);
        var unloaded = new List<string>();
        // Subscribing after the result screen has opened means that only the unloads caused below
        // are recorded.
        game.World.Scenes.SceneUnloaded += scene => unloaded.Add(scene.Name);

        master.ReloadScene(SceneID.Gameplay);
        Assert.Contains("Result", game.LoadedSceneNames());
        // The reload is still pending, so the result screen is loaded and the close finds it. It
        // unloads first and only once, ahead of the old gameplay scene.
        master.CloseScene(SceneID.Result);
        game.Host.Frames(1);

        Assert.Equal(["Gameplay"], game.LoadedSceneNames());
        Assert.Equal(["Result", "Gameplay"], unloaded);
        Assert.NotNull(Gameplay.Instance);
    }

    [Fact]
    public void ReloadingOrClosingASceneThatIsNotLoadedDoesNothing()
    {
        using var game = GameplayAlone();
        var master = SceneMaster.Instance!;
        var scene = game.World.Scenes.Loaded[0];
        var run = Gameplay.Instance;

        // Reloading doesn't load a scene that was absent. The two frames that follow give a
        // wrongly queued request time to show.
        master.ReloadScene(SceneID.Result);
        master.CloseScene(SceneID.Home);
        game.Host.Frames(2);

        Assert.Equal([scene], game.World.Scenes.Loaded);
        Assert.Same(run, Gameplay.Instance);
    }
}
