using Brimwalk.Engine;

namespace Brimwalk.Game.Content.Scenes;

/// <summary>Builds the scene of the home screen, laid over the gameplay scene.</summary>
public static class HomeSceneBuilder
{
    public static void Build(Scene scene)
    {
    }
}
