using System.CommandLine;
using Brimwalk.Game.Checks;

namespace Brimwalk.Desktop.Cli;

/// <summary>
/// "soak": run after run with no window, first as the desktop build and then as the Android build with
/// its simulated ads, each in a data folder of its own, through every route between runs and with the
/// game restarted on its folder every so many runs, printed with its counts. Exits 0 when nothing went wrong.
/// </summary>
internal static class SoakCommand
{
    public const int MemoryRun = 50;

    public static Command Create()
    {
        var runs = ToolOptions.Count("--runs", 500, 1, "Runs to play as each build (default 500).");
        var seed = ToolOptions.Seed(1, "Seed of the game's random draws (default 1).");
        var checkReplays = new Option<bool>("--check-replays")
        {
            Description = "Record every run and replay it in a fresh game from its recording; a run that does not end as recorded fails the soak.",
        };
        var workDir = ToolOptions.Folder("--work-dir", "Folder for the data folders of the two builds (new or empty; default: a new folder under the temporary folder, removed when the check passes).");
        var command = new Command("soak", $"Play run after run as the desktop and the Android build through every route, restarting every {SoakTest.RestartEvery} runs; check for exceptions, error lines, progress read back and memory growth after run {MemoryRun}.")
        {
            runs, seed, workDir, checkReplays,
        };
        command.SetAction(result => Run(
            result.GetValue(runs),
            result.GetValue(seed),
            result.GetValue(workDir),
            result.GetValue(checkReplays),
            result.InvocationConfiguration.Output,
            result.InvocationConfiguration.Error));
        return command;
    }

    private static int Run(int runs, ulong seed, string? workDir, bool checkReplays, TextWriter output, TextWriter error)
    {
        if (WorkFolder.Claim(workDir, "soak", error) is not { } folder)
        {
            return LaunchCommand.UsageError;
        }

        var passed = true;
        foreach (var platform in new[] { RuntimePlatform.Desktop, RuntimePlatform.Android })
        {
            var data = Path.Combine(folder.Path, platform.ToString().ToLowerInvariant());
            var report = new SoakTest(data, seed, MemoryRun, platform) { CheckReplays = checkReplays }.Run(runs);
            foreach (var line in report.Lines())
            {
                output.WriteLine(line);
            }

            passed &= report.Passed;
        }

        folder.Finish(passed);
        return passed ? 0 : Launcher.Failed;
    }
}
