using System.Numerics;
using Brimwalk.Engine;
using Brimwalk.Game.Core;
using Brimwalk.Game.Run;
using Scene = Brimwalk.Engine.Scene;

namespace Brimwalk.Game.Content.Scenes;

/// <summary>Builds the gameplay scene: the camera under a bright sky and the run controller.</summary>
public static class GameplaySceneBuilder
{
    public static readonly Color Sky = new(0.53f, 0.80f, 0.96f);

    public static void Build(Scene scene)
    {
        // The fog fades the far road into the sky instead of cutting it off.
        var render = World.Require().Render;
        render.Fog = true;
        render.FogColor = Sky;
        render.FogStartDistance = GameConstanst.FogStartDistanceFar;
        render.FogEndDistance = GameConstanst.FogEndDistanceFar;

        var cameraNode = new Node("Main Camera") { Tag = "MainCamera" };
        cameraNode.AddComponent<Camera>(camera =>
        {
            camera.FieldOfView = 60f;
            camera.Background = Sky;
        });
        cameraNode.Position = new Vector3(0f, 6f, -10f);
        cameraNode.LookAt(Vector3.Zero);

        new Node("Gameplay").AddComponent<Gameplay>();
    }
}
