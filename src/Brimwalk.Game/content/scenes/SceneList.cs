using Brimwalk.Game.Core;
using Scene = Brimwalk.Engine.Scenes.Scene;

namespace Brimwalk.Game.Content.Scenes;

/// <summary>The app's scene list: one builder per scene, at the position its SceneID names.</summary>
public static class SceneList
{
    public static void Register(World world)
    {
        Add(world, SceneID.Gameplay, GameplaySceneBuilder.Build);
        Add(world, SceneID.Home, HomeSceneBuilder.Build);
        Add(world, SceneID.Result, ResultSceneBuilder.Build);
        Add(world, SceneID.RewardSkin, RewardSkinSceneBuilder.Build);
        Add(world, SceneID.ChestRoom, ChestRoomSceneBuilder.Build);
    }

    // Opening goes by name and closing by position, so both must agree with SceneID.
    private static void Add(World world, SceneID id, Action<Scene> build)
    {
        var position = world.Scenes.Register(id.ToString(), build);
        if (position != (int)id)
        {
            throw new InvalidOperationException($"Scene '{id}' landed at position {position} of the scene list instead of {(int)id}.");
        }
    }
}
