using System.CommandLine;
using Brimwalk.Desktop.Checks;

namespace Brimwalk.Desktop.Cli;

/// <summary>
/// "crash-saves": kills a child game that saves in a loop at random moments and checks, after every
/// kill, that the progress loads whole and no older than the save before the last. Exits 0 when it does.
/// </summary>
internal static class CrashSavesCommand
{
    public static Command Create()
    {
        var kills = ToolOptions.Count("--kills", 200, 1, "Times to kill the saving game (default 200).");
        var seed = ToolOptions.Seed(1, "Seed of the kill moments (default 1).");
        var workDir = ToolOptions.Folder("--work-dir", "Data folder for the saving game (new or empty; default: a new folder under the temporary folder, removed when the check passes).");
        var command = new Command("crash-saves", "Kill a game while it saves, again and again, and check that its progress always loads.")
        {
            kills, seed, workDir,
        };
        command.SetAction(result => Run(
            result.GetValue(kills),
            result.GetValue(seed),
            result.GetValue(workDir),
            result.InvocationConfiguration.Output,
            result.InvocationConfiguration.Error));
        return command;
    }

    private static int Run(int kills, ulong seed, string? workDir, TextWriter output, TextWriter error)
    {
        if (WorkFolder.Claim(workDir, "crash", error) is not { } folder)
        {
            return LaunchCommand.UsageError;
        }

        var report = new SaveCrashTest(folder.Path, seed).Run(kills);
        foreach (var line in report.Lines())
        {
            output.WriteLine(line);
        }

        folder.Finish(report.Passed);
        return report.Passed ? 0 : Launcher.Failed;
    }
}
