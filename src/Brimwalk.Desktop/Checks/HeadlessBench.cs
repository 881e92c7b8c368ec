using System.Globalization;
using Brimwalk.Game.Checks;
using Brimwalk.Game.Generation;

namespace Brimwalk.Desktop.Checks;

/// <summary>
/// The bench's games with no window: the scripted runs, the generator's times, the reloads and, before
/// drawn rounds, the drawn run played headless. Each is a game of its own, in a world and a data folder
/// of its own, so up to jobs of them play at once on threads of their own; their lines come in the same
/// order, with the same frames and outcomes, whatever the number. Times go by the bench's frame clock,
/// which a game waiting for a processor beside the others does not spend.
/// </summary>
internal sealed class HeadlessBench
{
    /// <summary>What starts the lines of a game played again alone after it missed a bar beside the others.</summary>
    public const string AgainAlone = "again alone, as it missed a bar beside the other games: ";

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

    /// <summary>
    /// Plays every game, jobs at once, handing each one's lines to line in order, then the bars to bar.
    /// A game's processor time still grows beside others (they share the caches, the memory and the
    /// runtime's compiler, so their code stays unoptimised for longer), and unoptimised code puts on the
    /// heap some objects that optimised code keeps off it: a game that misses a bar beside the others is
    /// played again alone once they are done, and its bars are judged by that game.
    /// </summary>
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

        for (var i = 0; i < played.Count && jobs > 1; i++)
        {
            if (played[i].Bars.Any(check => !check.Met))
            {
                played[i] = Play(i);
                foreach (var text in played[i].Lines)
                {
                    line(AgainAlone + text);
                }
            }
        }

        foreach (var (text, met) in played.SelectMany(game => game.Bars))
        {
            bar(text, met);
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
        var bars = new List<(string, bool)>();
        if (P99Bar(index) is var (under, where) && under > 0)
        {
            bars.Add((Text($"game-logic p99 under {under / 1000} ms on {where} ({figures.P99:0} us by {clock.Name})"), figures.P99 < under));
        }

        bars.Add((Text($"0 bytes allocated per frame in steady play on {figures.Level} ({figures.SteadyBytes} bytes in {figures.SteadyFrames} frames; {figures.BytesPerFrame:0.0} a frame on average with the pickups and hits)"), figures.SteadyBytes == 0));
        return new Played([figures.ToString()], bars);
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

    /// <summary>The frame-time bar of a scripted run, in microseconds, and how it names the level; 0 for none.</summary>
    private static (double Under, string Where) P99Bar(int index) => index switch
    {
        1 => (300, "level 60"),
        3 => (1000, "the stress level"),
        _ => (0, string.Empty),
    };

    private static string HomeFrames(TimedSamples home) =>
        Text($"its home screen's frames, with the tidy, for half a second after: mean {home.Timed.Mean / 1000:0.00} ms, max {home.Timed.Max / 1000:0.00} ms");

    private MeasuredGame NewGame(int index) => Benchmark.NewGame(folder, index, seed, clock);

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>What one game gave: its lines and its bars.</summary>
    private sealed record Played(IReadOnlyList<string> Lines, IReadOnlyList<(string Bar, bool Met)> Bars);
}
