using System.Numerics;
using Brimwalk.Engine;
using Brimwalk.Game.Core;
using Brimwalk.Game.Run;
using Brimwalk.Game.Tests.Core;

namespace Brimwalk.Game.Tests;

public sealed class GameSetupTests
{
    public static TheoryData<SceneID> Scenes => new(Enum.GetValues<SceneID>());

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryScenePositionMatchesItsId(SceneID id)
    {
        using var world = new World();
        GameSetup.Configure(world);

        Assert.Equal(Enum.GetValues<SceneID>().Length, world.Scenes.RegisteredCount);
        Assert.Equal((int)id, world.Scenes.IndexOf(id.ToString()));
    }

    [Fact]
    public void GameplaySceneHasASkyCameraLookingDownAtTheRoadAndMatchingFog()
    {
        using var game = new CoreGame();

        var camera = Camera.Main;
        Assert.NotNull(camera);
        Assert.Equal("MainCamera", camera.Node.Tag);
        Assert.InRange(camera.FieldOfView, 50f, 70f);
        var towardOrigin = Vector3.Normalize(-camera.Node.Position);
        Assert.True(Vector3.Dot(camera.Node.Forward, towardOrigin) > 0.999f);
        Assert.InRange(camera.Node.Forward.Y, -0.7f, -0.1f);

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
        Assert.Equal(10f, run.Speed);
        Assert.Null(run.stateManager.CurrentStateKey);

        game.World.Destroy(run.Node);
        game.Host.Frames(1);
        Assert.Null(Gameplay.Instance);
    }

    [Fact]
    public void TheRunControllerStepsItsCurrentStateEveryFrame()
    {
        using var game = new CoreGame();
        var run = Gameplay.Instance!;
        var play = new CountingState();
        run.stateManager.AddState(Gameplay.GameState.Play, play);
        run.stateManager.Configure(run);

        game.Host.Frames(2);
        run.ChangeState(Gameplay.GameState.Play);
        game.Host.Frames(3);

        Assert.Same(run, play.game);
        Assert.Equal(3, play.Steps);
        Assert.Equal(Gameplay.GameState.Play, run.stateManager.CurrentStateKey);
    }

    private sealed class CountingState : GameStateBase
    {
        public int Steps { get; private set; }

        public override void Exit()
        {
        }

        public override void Execute() => Steps++;
    }
}
