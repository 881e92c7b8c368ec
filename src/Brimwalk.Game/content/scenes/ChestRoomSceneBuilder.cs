using Brimwalk.Engine;

namespace Brimwalk.Game.Content.Scenes;

/// <summary>Builds the scene of the chest room, laid over the gameplay scene.</summary>
public static class ChestRoomSceneBuilder
{
    public static void Build(Scene scene)
    {
    }
}
