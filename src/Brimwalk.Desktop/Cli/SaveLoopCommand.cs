using System.CommandLine;
using System.Globalization;
using Brimwalk.Game;
using Brimwalk.Game.Services;

namespace Brimwalk.Desktop.Cli;

/// <summary>
/// "save-loop", hidden: the child of the save crash test. It plays with no window and saves in a loop,
/// printing "started N" with the gem count it found and "saved N" after each save has reached the disk.
/// </summary>
internal static class SaveLoopCommand
{
    public const string Name = "save-loop";
    public const string StartedWord = "started";
    public const string SavedWord = "saved";

    public static Command Create()
    {
        var dataDir = ToolOptions.Folder("--data-dir", "Folder of the progress to save in.");
        dataDir.Required = true;
        var saves = ToolOptions.Count("--saves", 1_000_000, 1, "Saves to make before stopping (default 1000000).");
        var seed = ToolOptions.Seed(0, "Seed of the game's random draws (default 0).");
        var command = new Command(Name, "Save progress in a loop until killed (the save crash test's child).")
        {
            dataDir, saves, seed,
        };
        command.Hidden = true;
        command.SetAction(result => Run(
            result.GetValue(dataDir)!,
            result.GetValue(saves),
            result.GetValue(seed),
            result.InvocationConfiguration.Output,
            result.InvocationConfiguration.Error));
        return command;
    }

    private static int Run(string dataDir, int saves, ulong seed, TextWriter output, TextWriter error)
    {
        var world = new World(seed);
        world.Log.AddSink(entry =>
        {
            if (entry.Level >= LogLevel.Warning)
            {
                error.WriteLine($"{entry.Level}: {entry.Message}");
            }
        });
        world.Device.DataFolder = Path.GetFullPath(dataDir);
        GameSetup.Configure(world);
        world.Scenes.LoadNow(Launcher.FirstScene);
        var finished = new SaveLoop(world).Run(
            saves,
            coins => output.WriteLine(StartedWord + " " + coins.ToString(CultureInfo.InvariantCulture)),
            coins => output.WriteLine(SavedWord + " " + coins.ToString(CultureInfo.InvariantCulture)));
        world.Quit();
        return finished ? 0 : Launcher.Failed;
    }
}
