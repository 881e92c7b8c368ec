using Brimwalk.Desktop.Cli;
using Brimwalk.Game;
using Brimwalk.Game.Autoplay;
using Brimwalk.Game.Generation;
using Brimwalk.Game.LevelFiles;

namespace Brimwalk.Desktop;

/// <summary>Runs validate-levels: the game's own levels played by the built-in player in headless games.</summary>
public static class LevelValidation
{
    public static int Run(ValidateLevelsOptions options, TextWriter output) => Run(options, output, Console.Error);

    /// <summary>What the game says when a data folder holds no save yet, as every folder here is fresh.</summary>
    private const string FreshFolder = "Cannot load game data!";

    /// <param name="error">Where the games' errors go, so that a broken level file is named.</param>
    public static int Run(ValidateLevelsOptions options, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        var folder = options.LevelFolder ?? LevelFiles.DefaultFolder;

        // The games of several jobs tell of their errors at once.
        var errors = TextWriter.Synchronized(error);
        var validator = new LevelValidator(world => Configure(world, folder, errors), options.Seed, new PlayStyle(options.Reaction, options.NoSteering));
        return validator.Validate(options.Generated, output, options.Jobs) == 0 ? 0 : Launcher.Failed;
    }

    private static void Configure(World world, string levelFolder, TextWriter error)
    {
        world.Log.AddSink(entry =>
        {
            if (entry.Level >= LogLevel.Error && entry.Message != FreshFolder)
            {
                error.WriteLine($"{entry.Level}: {entry.Message}");
            }
        });
        GameSetup.Configure(world, levelFolder);
    }
}
