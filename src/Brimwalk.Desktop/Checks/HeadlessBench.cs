using System.Globalization;
using Brimwalk.Game.Checks;
using Brimwalk.Game.Generation;

namespace Brimwalk.Desktop.Checks;

/// <summary>
/// The bench's games with no window: the scripted runs, the generator's times, the reloads and, before
/// drawn rounds, the drawn run played headless. Each is a game of its own, in a world and a data folder
/// of its own, so up to jobs of them play at once on threads of their own; their lines come in the same
/// order, with the same frames, outcomes and bytes, whatever the number. Times go by the bench's frame
/// clock, which a game waiting for a processor beside the others does not spend.
/// </summary>
internal sealed class HeadlessBench
{
    private readonly string folder;
    private readonly ulong seed;
    private readonly FrameClock clock;

    public HeadlessBench(string folder, ulong seed, FrameClock clock)
    {
        this.folder = folder;
        this.seed = seed;
        this.clock = clock;
    }

    /// <summary>The data folders numbered below this are the headless games'; the drawn rounds number theirs from here.</summary>
    public static int Games => Benchmark.Levels.Count + 5;

    /// <summary>How many games the headless part plays: the drawn run's headless pass joins them when there are drawn rounds.</summary>
    public static int Count(bool wholeRun) => Games - (wholeRun ? 0 : 1);

    /// <summary>Plays every game, jobs at once, handing each one's lines to line in order; the bars, in their order, to bar.</summary>
    public void Run(int jobs, bool wholeRun, Action<string> line, Action<string, bool> bar)
    {
        var played = new List<Played>();
        OrderedJobs.Run(Count(wholeRun), jobs, Play, game =>
        {
            foreach (var text in game.Lines)
            {
                line(text);
            }

            played.Add(game);
        });

        foreach (var game in played)
        {
            foreach (var (text, met) in game.Bars)
            {
                bar(text, met);
            }
        }

        var runs = played.Where(game => game.Run is not null).Select(game => game.Run!).ToList();
        var stress = runs[3];
        var last = runs[1];
        bar(Text($"game-logic p99 under 1 ms on the stress level ({stress.P99:0} us by {clock.Name})"), stress.P99 < 1000);
        bar(Text($"game-logic p99 under 0.3 ms on level 60 ({last.P99:0} us by {clock.Name})"), last.P99 < 300);
        foreach (var figures in runs)
        {
            bar(Text($"0 bytes allocated per frame in steady play on {figures.Level} ({figures.SteadyBytes} bytes in {figures.SteadyFrames} frames; {figures.BytesPerFrame:0.0} a frame on average with the pickups and hits)"), figures.SteadyBytes == 0);
        }
    }

    private Played Play(int index) => index switch
    {
        < 4 => Level(index),
        4 => Generation(index),
        5 => Reloads(index, BenchLevel.Catalogue(60)),
        6 => Reloads(index, BenchLevel.Generated(Benchmark.GeneratedDifficulty)),
        7 => NextLevels(index),
        _ => WholeRun(index),
    };

    private Played Level(int index)
    {
        using var game = NewGame(index);
        var figures = RunBenchmark.Play(game, Benchmark.Levels[index]);
        return new Played([figures.ToString()], [], figures);
    }

    private Played Generation(int index)
    {
        using var game = NewGame(index);
        game.Start();
        var generation = LoadTimings.Generate(game, Benchmark.GeneratedDifficulty, Benchmark.Generations);
        var max = generation.Timed.Max / 1000;
        return new Played(
            [Text($"level generation at difficulty {Benchmark.GeneratedDifficulty:0.0}, {Benchmark.Generations} levels, by {clock.Name}: {generation.Milliseconds()}")],
            [(Text($"a generated level within 10 ms (max {max:0.00} ms by {clock.Name})"), max < 10)]);
    }

    private Played Reloads(int index, BenchLevel level)
    {
        using var game = NewGame(index);
        level.Prepare(game);
        var reload = LoadTimings.Reload(game, Benchmark.Reloads, out var home);
        var max = reload.Timed.Max / 1000;
        return new Played(
            [Text($"reload to the new run's first frame, {level.Name}, {Benchmark.Reloads} reloads, by {clock.Name}: {reload.Milliseconds()}; {HomeFrames(home)}")],
            [(Text($"a new run's first frame within 30 ms of the reload on {level.Name} (max {max:0.00} ms by {clock.Name})"), max < 30)]);
    }

    private Played NextLevels(int index)
    {
        using var game = NewGame(index);
        BenchLevel.Catalogue(Benchmark.NextLevelsFrom).Prepare(game);
        var next = LoadTimings.ReloadIntoNextLevels(game, Benchmark.NextLevels, out var home);
        var max = next.Timed.Max / 1000;
        return new Played(
            [Text($"reload to the new run's first frame, on to the next level each time, levels {Benchmark.NextLevelsFrom + 1} to {Benchmark.NextLevelsFrom + Benchmark.NextLevels}, by {clock.Name}: {next.Milliseconds()}; {HomeFrames(home)}")],
            [(Text($"a new run's first frame within 30 ms of the reload on to the next level (max {max:0.00} ms by {clock.Name})"), max < 30)]);
    }

    /// <summary>The whole run as the window plays it, with no window: what each frame allocates in the game alone.</summary>
    private Played WholeRun(int index)
    {
        using var game = NewGame(index);
        var ledger = Game.Checks.WholeRun.Play(game, Benchmark.DrawnLevel, Benchmark.NextLevelFrames, out var warmFrom);
        return new Played(
            [Text($"headless, {Benchmark.DrawnLevel.Name} through the change to the next level, {ledger.Count} frames; after the first {Math.Max(warmFrom, 0)}, allocated {ledger.Allocations(Math.Max(warmFrom, 0))}")],
            []);
    }

    private static string HomeFrames(TimedSamples home) =>
        Text($"its home screen's frames, with the tidy, for half a second after: mean {home.Timed.Mean / 1000:0.00} ms, max {home.Timed.Max / 1000:0.00} ms");

    private MeasuredGame NewGame(int index) => Benchmark.NewGame(folder, index, seed, clock);

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>What one game gave: its lines, its bars and, for a scripted run, its figures.</summary>
    private sealed record Played(IReadOnlyList<string> Lines, IReadOnlyList<(string Bar, bool Met)> Bars, RunFigures? Run = null);
}
