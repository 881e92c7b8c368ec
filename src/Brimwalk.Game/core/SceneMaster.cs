namespace Brimwalk.Game.Core;

/// <summary>
/// Opens, closes and reloads the game's scenes. Every operation only starts the change; the scenes
/// are in place, or gone, from the next frame on. Whether a scene is loaded is always read from the
/// engine's list of loaded scenes.
/// </summary>
public sealed class SceneMaster : Singleton<SceneMaster>
{
    // A scene opens in the middle of play, so its name is read from a table rather than made from the SceneID.
    private static readonly string[] Names = Enum.GetNames<SceneID>();

    /// <summary>Loads a scene over those already loaded; opening it twice loads two copies.</summary>
    public void OpenScene(SceneID scene) => World.Scenes.QueueAdditive(Names[(int)scene]);

    /// <summary>Starts unloading every loaded copy of the scene.</summary>
    public void CloseScene(SceneID scene)
    {
        var scenes = World.Scenes;
        var position = (int)scene;
        for (var i = 0; i < scenes.LoadedCount; i++)
        {
            if (scenes.GetLoadedAt(i).BuildIndex == position)
            {
                scenes.QueueUnload(position);
            }
        }
    }

    /// <summary>When the scene is loaded, replaces every loaded scene with a fresh copy of it.</summary>
    public void ReloadScene(SceneID scene)
    {
        var scenes = World.Scenes;
        var position = (int)scene;
        var found = false;
        for (var i = 0; i < scenes.LoadedCount; i++)
        {
            found |= scenes.GetLoadedAt(i).BuildIndex == position;
        }

        if (found)
        {
            scenes.QueueReplacing(position);
        }
    }
}
