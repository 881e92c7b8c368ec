using System.CommandLine;
using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Services;

namespace Brimwalk.Desktop.Cli;

/// <summary>
/// "fuzz-inputs": loads damaged copies of a progress file and of the game's level files through the
/// game's own loaders and prints what became of them. Exits 0 when nothing crashed and every copy gave
/// a usable record or a clear error, 1 otherwise; the damaged files that faulted are kept.
/// </summary>
internal static class FuzzInputsCommand
{
    public static Command Create()
    {
        var count = ToolOptions.Count("--count", 10_000, 1, "Damaged copies to load of the progress file, and as many of level files (default 10000).");
        var seed = ToolOptions.Seed(1, "Seed of the damage done; the same seed damages the same way (default 1).");
        var workDir = ToolOptions.Folder("--work-dir", "Scratch folder for the damaged files (default: a new folder under the temporary folder).");
        var command = new Command("fuzz-inputs", "Load damaged progress and level files and check that each gives a usable record or a clear error.")
        {
            count, seed, workDir,
        };
        command.SetAction(result => Run(
            result.GetValue(count),
            result.GetValue(seed),
            result.GetValue(workDir),
            result.InvocationConfiguration.Output));
        return command;
    }

    private static int Run(int count, ulong seed, string? workDir, TextWriter output)
    {
        var folder = Path.GetFullPath(workDir ?? ToolOptions.ScratchFolder("fuzz"));
        var levels = DamagedInputCheck.GameLevelFiles(LevelFiles.DefaultFolder);
        var check = new DamagedInputCheck(folder, seed);
        var report = check.Run(count, levels);
        foreach (var line in report.Lines())
        {
            output.WriteLine(line);
        }

        if (report.Passed && workDir is null)
        {
            Directory.Delete(folder, recursive: true);
        }

        return report.Passed ? 0 : Launcher.Failed;
    }
}
