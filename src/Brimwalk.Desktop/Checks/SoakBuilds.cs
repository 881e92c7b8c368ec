using System.Diagnostics;
using System.Globalization;
using Brimwalk.Desktop.Cli;
using Brimwalk.Game.Generation;

namespace Brimwalk.Desktop.Checks;

/// <summary>
/// The soak's builds played at once, each in a child of this program. Threads of one process would
/// share its managed heap, and the soak's memory figures, taken for the whole process, would then count
/// the other build's game and say nothing of either; in a process of its own each build measures only
/// itself, and prints what it would print alone. The reports are passed on in the builds' order.
/// </summary>
internal static class SoakBuilds
{
    /// <summary>Plays every build in a child, jobs at once, in data folders inside folder; whether all passed.</summary>
    public static bool InChildren(string folder, int runs, ulong seed, int jobs, bool checkReplays, TextWriter output, TextWriter error)
    {
        var passed = true;
        OrderedJobs.Run(
            SoakCommand.Builds.Length,
            jobs,
            i => Play(SoakCommand.Builds[i], SoakCommand.DataFolder(folder, SoakCommand.Builds[i]), runs, seed, checkReplays, error),
            played =>
            {
                foreach (var line in played.Lines)
                {
                    output.WriteLine(line);
                }

                if (played.ExitCode is not (0 or Launcher.Failed))
                {
                    output.WriteLine($"FAILED: the soak of the {played.Build.ToString().ToLowerInvariant()} build died with exit code {played.ExitCode}; its data folder is {SoakCommand.DataFolder(folder, played.Build)}.");
                }

                passed &= played.ExitCode == 0;
            });
        return passed;
    }

    private static Played Play(RuntimePlatform build, string data, int runs, ulong seed, bool checkReplays, TextWriter error)
    {
        var info = ChildProgram.StartInfo(["soak", "--runs", runs.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--work-dir", data, .. (checkReplays ? (string[])["--check-replays"] : [])]);
        info.Environment[SoakCommand.BuildVariable] = build.ToString();
        using var child = new Process { StartInfo = info };
        var lines = new List<string>();
        child.OutputDataReceived += (_, line) =>
        {
            if (line.Data is not null)
            {
                lock (lines)
                {
                    lines.Add(line.Data);
                }
            }
        };
        child.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is not null)
            {
                lock (error)
                {
                    error.WriteLine(line.Data);
                }
            }
        };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        child.WaitForExit();
        return new Played(build, lines, child.ExitCode);
    }

    private sealed record Played(RuntimePlatform Build, List<string> Lines, int ExitCode);
}
