using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Generation;
using Brimwalk.Game.Run;
using Brimwalk.Game.Track;
using Scene = Brimwalk.Engine.Scenes.Scene;

namespace Brimwalk.Game.Content.Scenes;

/// <summary>
/// Builds the gameplay scene: the camera under a bright sky, the run controller with its pause, the
/// snake, and the heads-up display with the level progress bar and the collected keys.
/// </summary>
public static class GameplaySceneBuilder
{
    public static readonly Color Sky = new(0.53f, 0.80f, 0.96f);

    public static void Build(Scene scene)
    {
        var world = World.Require();

        // The fog fades the far road into the sky instead of cutting it off.
        var render = world.Render;
        render.Fog = true;
        render.FogColor = Sky;
        render.FogStartDistance = GameConstanst.FogStartDistanceFar;
        render.FogEndDistance = GameConstanst.FogEndDistanceFar;

        var cameraNode = new Node("Main Camera") { Tag = "MainCamera" };
        var camera = cameraNode.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.Background = Sky;
        });

        // The snake's camera target already sits behind and above it and turns with it, so the
        // camera follows it exactly: an offset in world axes would swing aside on every bend.
        var follow = cameraNode.AddComponent<CameraController>(c => c.offset = Vector3.Zero);

        var run = new Node("Gameplay");
        var snake = SnakeBuilder.Build(world, mainCamera: camera);
        var stage = FinishStagePrefab.Build();
        var hud = RunHudBuilder.Build();
        var pause = run.AddComponent<RunPause>();
        var generator = LevelGenerator(world);
        RunHudBuilder.Bind(hud, pause);
        var fixedLevel = world.System<FixedLevel>().Template?.GetComponent<Level>();
        var gameplay = run.AddComponent<Gameplay>(g =>
        {
            g.level = fixedLevel;
            g.character = snake;
            g.cameraController = follow;
            g.finishStage = stage;
            g.progressArrow = hud.ProgressArrow;
            g.levelProgressText = hud.LevelText;
            g.keyGroup = hud.KeyGroup;
            g.elementAnalysis = generator;
        });

        run.AddComponent<SkinPreviewPreload>(preload => preload.run = gameplay);

        // A run with a fixed level never generates one, so it has no templates to read.
        if (fixedLevel is null)
        {
            generator.Node.AddComponent<TemplatePreload>(preload => preload.run = gameplay);
            run.AddComponent<NextLevelPreload>(preload => preload.run = gameplay);
            run.AddComponent<GeneratedLevelPreload>(preload => preload.run = gameplay);
        }
    }

    /// <summary>
    /// The generator of the levels beyond the catalogue. Its templates are read a piece a frame on the
    /// home screen; whatever is still unread when it first builds a level is read then.
    /// </summary>
    private static ElementAnalysis LevelGenerator(World world)
    {
        var generator = new Node("ElementAnalysis").AddComponent<ElementAnalysis>();
        var templates = world.System<GeneratorTemplates>();
        generator.TemplateSource = templates.Apply;
        generator.RoadDressing = templates.DressRoads;
        return generator;
    }
}
