using System.CommandLine;
using Brimwalk.Game.Services;

namespace Brimwalk.Desktop.Cli;

/// <summary>
/// "soak": run after run with no window as the Android build with its simulated ads, through every
/// route between runs, printed with its counts. Exits 0 when nothing went wrong.
/// </summary>
internal static class SoakCommand
{
    public const int MemoryRun = 50;

    public static Command Create()
    {
        var runs = ToolOptions.Count("--runs", 500, 1, "Runs to play (default 500).");
        var seed = ToolOptions.Seed(1, "Seed of the game's random draws (default 1).");
        var workDir = ToolOptions.Folder("--work-dir", "Data folder of the soaked game (new or empty; default: a new folder under the temporary folder, removed when the check passes).");
        var command = new Command("soak", $"Play run after run as the Android build through every route; check for exceptions, error lines and memory growth after run {MemoryRun}.")
        {
            runs, seed, workDir,
        };
        command.SetAction(result => Run(
            result.GetValue(runs),
            result.GetValue(seed),
            result.GetValue(workDir),
            result.InvocationConfiguration.Output,
            result.InvocationConfiguration.Error));
        return command;
    }

    private static int Run(int runs, ulong seed, string? workDir, TextWriter output, TextWriter error)
    {
        if (WorkFolder.Claim(workDir, "soak", error) is not { } folder)
        {
            return LaunchCommand.UsageError;
        }

        var report = new SoakTest(folder.Path, seed, MemoryRun).Run(runs);
        foreach (var line in report.Lines())
        {
            output.WriteLine(line);
        }

        folder.Finish(report.Passed);
        return report.Passed ? 0 : Launcher.Failed;
    }
}
