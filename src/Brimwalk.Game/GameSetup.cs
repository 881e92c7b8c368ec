using Brimwalk.Engine;
using Brimwalk.Game.Content;
using Brimwalk.Game.Content.Scenes;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Services;

namespace Brimwalk.Game;

/// <summary>Makes a world ready to run the game: every subsystem registers what it brings.</summary>
public static class GameSetup
{
    public static void Configure(World world) => Configure(world, LevelFiles.DefaultFolder);

    /// <summary>Makes a world ready to run the game with the level files of another folder in place of the game's own.</summary>
    public static void Configure(World world, string levelFolder)
    {
        ArgumentNullException.ThrowIfNull(world);
        SceneList.Register(world);
        ProgressSetup.Register(world);
        SoundLibrary.Register(world);
        LevelFiles.Register(world, levelFolder);
        ServicesSetup.Register(world);
        SkinModels.Register(world);
    }
}
