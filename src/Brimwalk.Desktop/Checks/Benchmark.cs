using System.Diagnostics;
using System.Globalization;
using Brimwalk.Game.Checks;

namespace Brimwalk.Desktop.Checks;

/// <summary>
/// The game's whole-frame benchmark: scripted runs with the built-in player at a fixed seed on the
/// levels that matter, the generator's and the reload's times, and the process's peak memory, each held
/// to the bar the game is built to.
/// </summary>
internal sealed class Benchmark
{
    public const float GeneratedDifficulty = 1f;
    public const int Generations = 50;
    public const int Reloads = 20;
    public const int BareFrames = 600;

    /// <summary>The reloads on to the next level start after this level: the last authored levels, then the first generated ones.</summary>
    public const int NextLevelsFrom = 55;
    public const int NextLevels = 10;

    private readonly string folder;
    private readonly ulong seed;
    private readonly TextWriter output;
    private readonly List<(string Bar, bool Met)> bars = new();

    public Benchmark(string folder, ulong seed, TextWriter output)
    {
        this.folder = folder;
        this.seed = seed;
        this.output = output;
    }

    public static IReadOnlyList<BenchLevel> Levels { get; } = new[]
    {
        BenchLevel.Catalogue(1),
        BenchLevel.Catalogue(60),
        BenchLevel.Generated(GeneratedDifficulty),
        BenchLevel.Stress(),
    };

    public bool AllBarsMet => bars.TrueForAll(bar => bar.Met);

    /// <summary>Plays and times everything headlessly; returns the figures of each run by level.</summary>
    public Dictionary<string, RunFigures> RunHeadless()
    {
        Line($"Brimwalk bench, seed {seed}, {Environment.ProcessorCount} processors, {RuntimeInfo()}");
        var runs = new Dictionary<string, RunFigures>(StringComparer.Ordinal);
        for (var i = 0; i < Levels.Count; i++)
        {
            using var game = NewGame(i);
            var figures = RunBenchmark.Play(game, Levels[i]);
            runs[Levels[i].Name] = figures;
            output.WriteLine(figures.ToString());
        }

        using (var game = NewGame(Levels.Count))
        {
            game.Start();
            var generation = LoadTimings.Generate(game, GeneratedDifficulty, Generations);
            Line($"level generation at difficulty {GeneratedDifficulty:0.0}, {Generations} levels: mean {generation.Mean / 1000:0.00} ms, p95 {generation.Percentile(0.95) / 1000:0.00} ms, max {generation.Max / 1000:0.00} ms");
            Bar($"a generated level within 10 ms (max {generation.Max / 1000:0.00} ms)", generation.Max < 10_000);
        }

        foreach (var level in new[] { BenchLevel.Catalogue(60), BenchLevel.Generated(GeneratedDifficulty) })
        {
            using var game = NewGame(Levels.Count + 1);
            level.Prepare(game);
            var reload = LoadTimings.Reload(game, Reloads, out var home);
            Line($"reload to the new run's first frame, {level.Name}, {Reloads} reloads: mean {reload.Mean / 1000:0.00} ms, p95 {reload.Percentile(0.95) / 1000:0.00} ms, max {reload.Max / 1000:0.00} ms; its home screen's frames, with the tidy, for half a second after: mean {home.Mean / 1000:0.00} ms, max {home.Max / 1000:0.00} ms");
            Bar($"a new run's first frame within 30 ms of the reload on {level.Name} (max {reload.Max / 1000:0.00} ms)", reload.Max < 30_000);
        }

        using (var game = NewGame(Levels.Count + 2))
        {
            BenchLevel.Catalogue(NextLevelsFrom).Prepare(game);
            var next = LoadTimings.ReloadIntoNextLevels(game, NextLevels, out var home);
            Line($"reload to the new run's first frame, on to the next level each time, levels {NextLevelsFrom + 1} to {NextLevelsFrom + NextLevels}: mean {next.Mean / 1000:0.00} ms, p95 {next.Percentile(0.95) / 1000:0.00} ms, max {next.Max / 1000:0.00} ms; its home screen's frames, with the tidy, for half a second after: mean {home.Mean / 1000:0.00} ms, max {home.Max / 1000:0.00} ms");
            Bar($"a new run's first frame within 30 ms of the reload on to the next level (max {next.Max / 1000:0.00} ms)", next.Max < 30_000);
        }

        var stress = runs[Levels[3].Name];
        var last = runs[Levels[1].Name];
        Bar($"game-logic p99 under 1 ms on the stress level ({stress.P99:0} us)", stress.P99 < 1000);
        Bar($"game-logic p99 under 0.3 ms on level 60 ({last.P99:0} us)", last.P99 < 300);
        foreach (var figures in runs.Values)
        {
            Bar($"0 bytes allocated per frame in steady play on {figures.Level} ({figures.SteadyBytes} bytes in {figures.SteadyFrames} frames; {figures.BytesPerFrame:0.0} a frame on average with the pickups and hits)", figures.SteadyBytes == 0);
        }

        return runs;
    }

    /// <summary>
    /// The same runs drawn in a window at the game's size, held against a bare window that only clears
    /// and presents, measured before the drawn runs and again after them (the machine's load drifts), and
    /// the time from a fresh start of the program to its first drawn frame.
    /// </summary>
    public void RunWindow(IReadOnlyDictionary<string, RunFigures> headless)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Line($"no window can open ({problem}): run the bench under xvfb-run -a or in a desktop session.");
            Bar("the window figures could be taken", false);
            return;
        }

        // Held so that the display server does not reset, refusing windows, each time one closes.
        using var display = DisplayCheck.Hold();
        var options = new WindowOptions(Uncapped: true, FixedStep: MeasuredGame.Step);
        if (Bare(options, "before the drawn runs") is not { } before)
        {
            Bar("the window figures could be taken", false);
            return;
        }

        var drawn = new Dictionary<string, FrameSamples>(StringComparer.Ordinal);
        for (var i = 0; i < Levels.Count; i++)
        {
            using var game = NewGame(Levels.Count + 3 + i);
            Levels[i].Prepare(game);
            var watcher = new WindowRunWatcher(RunBenchmark.MostFrames, RunBenchmark.WarmUpFrames);
            var exit = new DesktopHost(game.World, options) { Watcher = watcher }.Run();
            if (exit != 0 || watcher.Frames.Count == 0)
            {
                Line($"{Levels[i].Name} could not be drawn: the window did not open or closed before the run started (exit code {exit}; the log is in {game.World.Device.DataFolder}).");
                Bar("the window figures could be taken", false);
                return;
            }

            drawn[Levels[i].Name] = watcher.Frames;
            var logic = headless.TryGetValue(Levels[i].Name, out var figures) ? figures.P50 : 0d;
            Line($"{Levels[i].Name} drawn in a {options.Width}x{options.Height} window: {watcher.Frames.Count} frames, mean {watcher.Frames.Mean / 1000:0.00} ms, p50 {watcher.Frames.Percentile(0.5) / 1000:0.00} ms, p95 {watcher.Frames.Percentile(0.95) / 1000:0.00} ms, p99 {watcher.Frames.Percentile(0.99) / 1000:0.00} ms; drawing alone mean {watcher.Draws.Mean / 1000:0.00} ms, {watcher.MeanDrawn} a frame on average; game logic p50 {logic / 1000:0.00} ms headless");
        }

        var after = Bare(options, "after the drawn runs");
        var bare = after is null ? before.Mean : (before.Mean + after.Mean) / 2;
        Line($"the drawn frames are held against a bare frame of {bare / 1000:0.00} ms ({(after is null ? "the bare window before the drawn runs alone" : "the mean of the bare windows before and after them")})");
        foreach (var (level, frames) in drawn)
        {
            Line($"{level}: drawn frames take {frames.Mean / bare:0.00} times the bare window's");
        }

        var last = drawn[Levels[1].Name];
        Bar($"drawn frames on {Levels[1].Name} no slower than 2.5 times the bare window's ({last.Mean / bare:0.00} times)", last.Mean <= bare * 2.5);
        StartUp(options);
    }

    /// <summary>Measures the bare window and prints its figures, or why it could not open.</summary>
    private FrameSamples? Bare(WindowOptions options, string when)
    {
        var bare = BareWindow.Measure(options.Width, options.Height, BareFrames, out var problem);
        if (bare is null)
        {
            Line($"the bare window {when} could not open: {problem}.");
            return null;
        }

        Line($"bare {options.Width}x{options.Height} window {when}, clear and present only: {bare.Count} frames, mean {bare.Mean / 1000:0.00} ms, p50 {bare.Percentile(0.5) / 1000:0.00} ms, p95 {bare.Percentile(0.95) / 1000:0.00} ms");
        return bare;
    }

    /// <summary>The program started afresh as a child, to its first drawn frame, as its own log tells.</summary>
    private void StartUp(WindowOptions options)
    {
        var data = Path.Combine(folder, "start-up");
        using var child = new Process
        {
            StartInfo = ChildProgram.StartInfo(["--frames", "2", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--window", $"{options.Width}x{options.Height}"]),
        };
        var clock = Stopwatch.StartNew();
        child.Start();
        child.StandardOutput.ReadToEnd();
        child.StandardError.ReadToEnd();
        child.WaitForExit();
        clock.Stop();
        var log = Path.Combine(data, LogFile.FileName);
        var line = File.Exists(log) ? Array.Find(File.ReadAllLines(log), text => text.Contains(DesktopHost.FirstFrameMessage, StringComparison.Ordinal)) : null;
        var waited = line is null ? double.NaN : FirstNumberAfter(line, DesktopHost.FirstFrameMessage);
        Line($"start-up to the first drawn frame: {waited:0} ms (the whole child, to its quit after two frames: {clock.Elapsed.TotalMilliseconds:0} ms, exit code {child.ExitCode})");
        Bar($"start-up to the first drawn frame under 1.5 s ({waited:0} ms)", waited < 1500);
    }

    private static double FirstNumberAfter(string line, string marker)
    {
        var rest = line[(line.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..].TrimStart();
        var end = rest.IndexOf(' ', StringComparison.Ordinal);
        return double.TryParse(end < 0 ? rest : rest[..end], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : double.NaN;
    }

    /// <summary>The process's peak memory and the bars, met or not.</summary>
    public void Finish()
    {
        using var process = Process.GetCurrentProcess();
        Line($"peak memory: {process.PeakWorkingSet64 / (1024d * 1024d):0} MB working set; managed heap now {GC.GetTotalMemory(false) / (1024d * 1024d):0} MB");
        foreach (var (bar, met) in bars)
        {
            output.WriteLine((met ? "met:    " : "MISSED: ") + bar);
        }
    }

    public void Bar(string bar, bool met) => bars.Add((bar, met));

    public void Line(FormattableString text) => output.WriteLine(text.ToString(CultureInfo.InvariantCulture));

    private MeasuredGame NewGame(int index)
    {
        var data = Path.Combine(folder, index.ToString(CultureInfo.InvariantCulture));
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        return new MeasuredGame(data, seed);
    }

    private static string RuntimeInfo() =>
        $"{System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}, {(Debugger.IsAttached ? "debugger attached" : "no debugger")}, "
        + (typeof(Benchmark).Assembly.GetCustomAttributes(typeof(DebuggableAttribute), false) is [DebuggableAttribute { IsJITOptimizerDisabled: true }] ? "Debug build" : "Release build");
}
