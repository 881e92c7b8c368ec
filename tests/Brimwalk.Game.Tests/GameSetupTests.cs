/*
 * Checks what the setup leaves behind: the registered scenes, the view of the gameplay scene and
 * the run controller in its first state. The scene test configures a bare World, while the others
 * start a CoreGame and read the controller through Gameplay.Instance.
 */
using Brimwalk.Game.Core;
using Brimwalk.Game.Run;
using Brimwalk.Game.Tests.Core;

namespace Brimwalk.Game.Tests;

public sealed class GameSetupTests
{
    /// <summary>
    /// One case for each value of the enum, so a newly added scene is tested without a change here.
    /// </summary>
    public static TheoryData<SceneID> Scenes => new(Enum.GetValues<SceneID>());

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryScenePositionMatchesItsId(SceneID id)
    {
        using var world = new World();
        GameSetup.Configure(world);

        Assert.Equal(Enum.GetValues<SceneID>().Length, world.Scenes.RegisteredCount);
        // The enum's number is the scene's position, so the enum and the order of registration
        // have to change together.
        Assert.Equal((int)id, world.Scenes.IndexOf(id.ToString()));
    }

    [Fact]
    public void TheCameraLooksDownTheRoadFromBehindAndAboveTheSnakeUnderASkyMatchedByTheFog()
    {
        using var game = new CoreGame();

        var camera = Camera.Main;
        Assert.NotNull(camera);
        Assert.Equal("MainCamera", camera.Node.Tag);
        Assert.InRange(camera.FieldOfView, 50f, 70f);
        var snake = Gameplay.Instance!.Character!.Node.Position;
        var eye = camera.Node.Position;
        Assert.True(eye.Y > snake.Y + 3f && eye.Z < snake.Z - 3f);
        // The view is tilted down by roughly 6 to 44 degrees, as the sine of the angle lies
        // between 0.1 and 0.7.
        Assert.InRange(camera.Node.Forward.Y, -0.7f, -0.1f);
        Assert.True(camera.Node.Forward.Z > 0.7f);

        var render = game.World.Render;
        Assert.True(render.Fog);
        Assert.Equal(GameConstanst.FogStartDistanceFar, render.FogStartDistance);
        Assert.Equal(GameConstanst.FogEndDistanceFar, render.FogEndDistance);
        Assert.Equal(camera.Background, render.FogColor);
    }

    [Fact]
    public void TheRunControllerIsReachableWhileItsSceneIsLoaded()
    {
        using var game = new CoreGame();
        var run = Gameplay.Instance;

        Assert.NotNull(run);
        Assert.Same(game.World.Scenes.Loaded[0], run.Node.Scene);
        Assert.Equal(run.Level!.CurrentPart.speed, run.Speed);
        Assert.Equal(3f, run.RoadWidth);

        game.World.Destroy(run.Node);
        // The instance is looked up again only after a frame has run on the destroyed node.
        game.Host.Frames(1);
        Assert.Null(Gameplay.Instance);
    }

    [Fact]
    public void TheRunStartsInItsInitialStateAndItsPauseKeysHaveNoState()
    {
        using var game = new CoreGame();
        var run = Gameplay.Instance!;
        Assert.Equal(Gameplay.GameState.Init, run.stateManager.CurrentStateKey);
        Assert.IsType<InitState>(run.stateManager.CurrentState);
        Assert.False(run.IsPlaying);

        // These keys are in the enum but have no state behind them, so changing to one throws, and
        // the check after the loop shows that the failed change left the current state alone.
        foreach (var key in new[] { Gameplay.GameState.Pause, Gameplay.GameState.Resume, Gameplay.GameState.Revive })
        {
            var error = Assert.Throws<KeyNotFoundException>(() => run.ChangeState(key));
            Assert.Equal($"State {key} selectionMode exist in state stack", error.Message);
        }

        Assert.Equal(Gameplay.GameState.Init, run.stateManager.CurrentStateKey);
    }
}
