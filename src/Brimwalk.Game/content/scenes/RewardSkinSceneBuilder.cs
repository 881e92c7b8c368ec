using Brimwalk.Engine;

namespace Brimwalk.Game.Content.Scenes;

/// <summary>Builds the scene of the skin reward screen, laid over the gameplay scene.</summary>
public static class RewardSkinSceneBuilder
{
    public static void Build(Scene scene)
    {
    }
}
