using System.CommandLine;
using Brimwalk.Desktop.Checks;

namespace Brimwalk.Desktop.Cli;

/// <summary>
/// "bench": the game's whole-frame benchmark, printed with the bar each figure is held to. Exits 0 when
/// every bar is met. Unlike the other checks it takes no --jobs: every figure of its headless part is a
/// time, or comes from a timed run, and runs side by side would share the processor's caches, its
/// memory bus and its clock boost, and each other's collections, which stop every thread of the
/// process. The frame times, the gen0 counts and the bars they are held to would then measure the
/// other runs as much as the game, so the runs are played one after another, each with the machine to itself.
/// </summary>
internal static class BenchCommand
{
    public static Command Create()
    {
        var seed = ToolOptions.Seed(1, "Seed of every run (default 1).");
        var workDir = ToolOptions.Folder("--work-dir", "Data folders for the measured games (new or empty; default: a new folder under the temporary folder, removed when every bar is met).");
        var window = new Option<bool>("--window")
        {
            Description = "Also draw the runs in a window (xvfb-run -a works) at 540x960 and 1080x1920 through the change to the next level, each beside its floor scene, and time start-up to the first drawn frame.",
        };
        var command = new Command("bench", "Measure frame cost, allocations, level generation, reloads and memory with scripted runs of the built-in player.")
        {
            seed, workDir, window,
        };
        command.SetAction(result => Run(
            result.GetValue(seed),
            result.GetValue(workDir),
            result.GetValue(window),
            result.InvocationConfiguration.Output,
            result.InvocationConfiguration.Error));
        return command;
    }

    private static int Run(ulong seed, string? workDir, bool window, TextWriter output, TextWriter error)
    {
        if (WorkFolder.Claim(workDir, "bench", error) is not { } folder)
        {
            return LaunchCommand.UsageError;
        }

        var bench = new Benchmark(folder.Path, seed, output);
        var runs = bench.RunHeadless();
        if (window)
        {
            bench.RunWindow();
        }

        bench.Finish();
        folder.Finish(bench.AllBarsMet);
        return bench.AllBarsMet ? 0 : Launcher.Failed;
    }
}
