using System.CommandLine;
using Brimwalk.Desktop.Checks;

namespace Brimwalk.Desktop.Cli;

/// <summary>
/// "bench": the game's whole-frame benchmark, printed with the bar each figure is held to. Exits 0 when
/// every bar is met. Its headless games play --jobs at once, each on a thread and in a world of its own,
/// and are timed by the processor time of their own thread, which a game does not spend while it waits
/// for a free processor or stands still for another thread's collection: the bars then judge the game's
/// own work, not its neighbours'. What games side by side still cost each other (caches, memory, the
/// runtime's compiler) only adds to a game's figures, so a game that misses a bar beside the others is
/// played again alone and judged by that.
/// The drawn rounds have the one window, so they play one after another.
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
        var jobs = ToolOptions.Jobs("Play N of the headless games at once, each on a thread and in a world of its own (default: one a processor); their frames and outcomes are the same for any N; their times are each thread's own processor time, and a game that misses a bar beside the others is played again alone and judged by that. The drawn rounds of --window play one at a time.", "games to play at once");
        var command = new Command("bench", "Measure frame cost, allocations, level generation, reloads and memory with scripted runs of the built-in player.")
        {
            seed, workDir, window, jobs,
        };
        command.SetAction(result => Run(
            result.GetValue(seed),
            result.GetValue(workDir),
            result.GetValue(window),
            result.GetValue(jobs),
            result.InvocationConfiguration.Output,
            result.InvocationConfiguration.Error));
        return command;
    }

    private static int Run(ulong seed, string? workDir, bool window, int jobs, TextWriter output, TextWriter error)
    {
        if (WorkFolder.Claim(workDir, "bench", error) is not { } folder)
        {
            return LaunchCommand.UsageError;
        }

        var bench = new Benchmark(folder.Path, seed, output);
        bench.RunHeadless(jobs, wholeRun: window);
        if (window)
        {
            bench.RunWindow();
        }

        bench.Finish();
        folder.Finish(bench.AllBarsMet);
        return bench.AllBarsMet ? 0 : Launcher.Failed;
    }
}
