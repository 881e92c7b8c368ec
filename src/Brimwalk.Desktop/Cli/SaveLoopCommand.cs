using System.CommandLine;
using Brimwalk.Game;
using Brimwalk.Game.Checks;

namespace Brimwalk.Desktop.Cli;

/// <summary>
/// "save-loop", hidden: the child of the save crash test. It starts the game as the program does, with
/// its log, settings and analytics in the data folder, and lets the built-in player play with no
/// window while the save loop earns and saves every frame, telling on the output what reached the disk.
/// </summary>
internal static class SaveLoopCommand
{
    public const string Name = "save-loop";

    public static Command Create()
    {
        var dataDir = ToolOptions.Folder("--data-dir", "Folder of the progress to save in.");
        dataDir.Required = true;
        var frames = ToolOptions.Count("--frames", 1_000_000, 1, "Frames to play before quitting (default 1000000).");
        var seed = ToolOptions.Seed(0, "Seed of the game's random draws (default 0).");
        var platform = new Option<RuntimePlatform>("--platform")
        {
            Description = "The build to play as: desktop (default) or android.",
            CustomParser = result =>
            {
                var text = result.Tokens[0].Value;
                if (!PlatformOption.TryParse(text, out var value))
                {
                    result.AddError($"--platform needs {string.Join(" or ", PlatformOption.Names)}, not '{text}'.");
                }

                return value;
            },
            DefaultValueFactory = _ => RuntimePlatform.Desktop,
        };
        var command = new Command(Name, "Play and save every frame until killed (the save crash test's child).")
        {
            dataDir, frames, seed, platform,
        };
        command.Hidden = true;
        command.SetAction(result => Run(
            result.GetValue(dataDir)!,
            result.GetValue(frames),
            result.GetValue(seed),
            result.GetValue(platform),
            result.InvocationConfiguration.Output,
            result.InvocationConfiguration.Error));
        return command;
    }

    private static int Run(string dataDir, int frames, ulong seed, RuntimePlatform platform, TextWriter output, TextWriter error)
    {
        var options = new LaunchOptions
        {
            DataDir = Path.GetFullPath(dataDir),
            Seed = seed,
            Frames = frames,
            Headless = true,
            Autoplay = true,
            Platform = platform,
        };
        return Launcher.Run(options, error, world =>
        {
            GameSetup.Configure(world);
            SaveLoop.Register(world, output.WriteLine);
        });
    }
}
