using Brimwalk.Engine;
using Brimwalk.Game.Content;
using Brimwalk.Game.Content.Scenes;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Services;

namespace Brimwalk.Game;

/// <summary>Makes a world ready to run the game: every subsystem registers what it brings.</summary>
public static class GameSetup
{
    public static void Configure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        SceneList.Register(world);
        ProgressSetup.Register(world);
        SoundLibrary.Register(world);
        LevelFiles.Register(world, LevelFiles.DefaultFolder);
        ServicesSetup.Register(world);
        SkinModels.Register(world);
    }
}
