using System.CommandLine;
using Brimwalk.Desktop.Checks;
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

    /// <summary>Set in a child that plays one build alone: the build's name.</summary>
    public const string BuildVariable = "BRIMWALK_SOAK_BUILD";

    public static readonly RuntimePlatform[] Builds = { RuntimePlatform.Desktop, RuntimePlatform.Android };

    public static Command Create()
    {
        var runs = ToolOptions.Count("--runs", 500, 1, "Runs to play as each build (default 500).");
        var seed = ToolOptions.Seed(1, "Seed of the game's random draws (default 1).");
        var checkReplays = new Option<bool>("--check-replays")
        {
            Description = "Record every run and replay it in a fresh game from its recording; a run that does not end as recorded fails the soak.",
        };
        var workDir = ToolOptions.Folder("--work-dir", "Folder for the data folders of the two builds (new or empty; default: a new folder under the temporary folder, removed when the check passes).");
        var jobs = ToolOptions.Jobs("Play the two builds at once when N is 2 or more, each in a process of its own so that its memory is measured alone (default: one a processor); the counts and the verdict are the same for any N.", "builds to play at once");
        var command = new Command("soak", $"Play run after run as the desktop and the Android build through every route, restarting every {SoakTest.RestartEvery} runs; check for exceptions, error lines, progress read back and memory growth after run {MemoryRun}.")
        {
            runs, seed, workDir, jobs, checkReplays,
        };
        command.SetAction(result => Run(
            result.GetValue(runs),
            result.GetValue(seed),
            result.GetValue(workDir),
            result.GetValue(jobs),
            result.GetValue(checkReplays),
            result.InvocationConfiguration.Output,
            result.InvocationConfiguration.Error));
        return command;
    }

    /// <summary>The data folder of a build, inside the soak's folder.</summary>
    public static string DataFolder(string folder, RuntimePlatform build) => Path.Combine(folder, build.ToString().ToLowerInvariant());

    /// <summary>Plays the soak of one build in this process and prints its report; whether it passed.</summary>
    public static bool Play(RuntimePlatform build, string data, int runs, ulong seed, bool checkReplays, TextWriter output)
    {
        var report = new SoakTest(data, seed, MemoryRun, build) { CheckReplays = checkReplays }.Run(runs);
        foreach (var line in report.Lines())
        {
            output.WriteLine(line);
        }

        return report.Passed;
    }

    private static int Run(int runs, ulong seed, string? workDir, int jobs, bool checkReplays, TextWriter output, TextWriter error)
    {
        if (WorkFolder.Claim(workDir, "soak", error) is not { } folder)
        {
            return LaunchCommand.UsageError;
        }

        bool passed;
        if (Environment.GetEnvironmentVariable(BuildVariable) is { } build)
        {
            passed = Play(Enum.Parse<RuntimePlatform>(build), folder.Path, runs, seed, checkReplays, output);
        }
        else if (jobs == 1)
        {
            passed = true;
            foreach (var platform in Builds)
            {
                passed &= Play(platform, DataFolder(folder.Path, platform), runs, seed, checkReplays, output);
            }
        }
        else
        {
            passed = SoakBuilds.InChildren(folder.Path, runs, seed, jobs, checkReplays, output, error);
        }

        folder.Finish(passed);
        return passed ? 0 : Launcher.Failed;
    }
}
