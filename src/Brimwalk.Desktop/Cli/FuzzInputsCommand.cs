using System.CommandLine;
using System.Globalization;
using Brimwalk.Desktop.Checks;
using Brimwalk.Game.Checks;
using Brimwalk.Game.LevelFiles;

namespace Brimwalk.Desktop.Cli;

/// <summary>
/// "fuzz-inputs": loads damaged copies of a progress file and of the game's level files through the
/// game's own loaders and prints what became of them. Exits 0 when nothing crashed and every copy gave
/// a usable record or a clear error, 1 otherwise; the damaged files that faulted are kept.
/// </summary>
internal static class FuzzInputsCommand
{
    /// <summary>Set in the child that does the loading, under a cap on its managed memory.</summary>
    public const string GuardedVariable = "BRIMWALK_FUZZ_GUARDED";

    // A damaged file can make a loader ask for gigabytes at once; under the cap the ask fails as an
    // exception the check reports, where without it the system would kill the process, or another.
    // Each job beyond the first holds a game and its batch of levels too, some tens of megabytes.
    private const long HeapCapMegabytes = 2048;
    private const long HeapCapMegabytesAJob = 256;

    public static Command Create()
    {
        var count = ToolOptions.Count("--count", 10_000, 1, "Damaged copies to load of the progress file, and as many of level files (default 10000).");
        var seed = ToolOptions.Seed(1, "Seed of the damage done; the same seed damages the same way (default 1).");
        var workDir = ToolOptions.Folder("--work-dir", "Scratch folder for the damaged files (new or empty; default: a new folder under the temporary folder, removed when the check passes).");
        var jobs = ToolOptions.Jobs("Load N damaged files at once, each in a game and a folder of its own (default: one a processor); the report is the same for any N, but for the times of the costliest cases.", "files to load at once");
        var command = new Command("fuzz-inputs", "Load damaged progress and level files and check that each gives a usable record or a clear error.")
        {
            count, seed, workDir, jobs,
        };
        command.SetAction(result => Run(
            result.GetValue(count),
            result.GetValue(seed),
            result.GetValue(workDir),
            result.GetValue(jobs),
            result.InvocationConfiguration.Output,
            result.InvocationConfiguration.Error));
        return command;
    }

    private static int Run(int count, ulong seed, string? workDir, int jobs, TextWriter output, TextWriter error)
    {
        if (WorkFolder.Claim(workDir, "fuzz", error) is not { } folder)
        {
            return LaunchCommand.UsageError;
        }

        var code = Environment.GetEnvironmentVariable(GuardedVariable) is null
            ? RunGuarded(count, seed, folder.Path, jobs, output, error)
            : Check(count, seed, folder.Path, jobs, output);
        folder.Finish(code == 0);
        return code;
    }

    private static int Check(int count, ulong seed, string folder, int jobs, TextWriter output)
    {
        var levels = DamagedInputCheck.GameLevelFiles(LevelFiles.DefaultFolder);
        var report = new DamagedInputCheck(folder, seed).Run(count, levels, jobs);
        foreach (var line in report.Lines())
        {
            output.WriteLine(line);
        }

        return report.Passed ? 0 : Launcher.Failed;
    }

    /// <summary>Runs the check in a child of this program with its managed memory capped, and passes its lines on.</summary>
    private static int RunGuarded(int count, ulong seed, string folder, int jobs, TextWriter output, TextWriter error)
    {
        var info = ChildProgram.StartInfo(["fuzz-inputs", "--count", count.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--work-dir", folder, "--jobs", jobs.ToString(CultureInfo.InvariantCulture)]);
        info.Environment[GuardedVariable] = "1";
        var cap = HeapCapMegabytes + ((jobs - 1) * HeapCapMegabytesAJob);
        info.Environment["DOTNET_GCHeapHardLimit"] = "0x" + (cap * 1024 * 1024).ToString("X", CultureInfo.InvariantCulture);
        using var child = new System.Diagnostics.Process { StartInfo = info };
        child.OutputDataReceived += (_, line) => Pass(output, line.Data);
        child.ErrorDataReceived += (_, line) => Pass(error, line.Data);
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        child.WaitForExit();
        if (child.ExitCode is 0 or Launcher.Failed)
        {
            return child.ExitCode;
        }

        output.WriteLine($"FAILED: the check's process died with code {child.ExitCode}, though its managed memory was capped at {cap} MB. The files it was loading are in the saves-* and levels-* folders left in {folder}, one for each case being loaded.");
        return Launcher.Failed;
    }

    private static void Pass(TextWriter writer, string? line)
    {
        if (line is not null)
        {
            lock (writer)
            {
                writer.WriteLine(line);
            }
        }
    }
}
