using Brimwalk.Engine;

namespace Brimwalk.Game.Content.Scenes;

/// <summary>Builds the scene of the result screen, laid over the gameplay scene.</summary>
public static class ResultSceneBuilder
{
    public static void Build(Scene scene)
    {
    }
}
