using System.Diagnostics;
using System.Globalization;
using Brimwalk.Game.Checks;
using Brimwalk.Game.Run;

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
    public const int FloorFrames = 600;

    /// <summary>Games drawn at each size, each followed by its floor scene: the first cold, the rest warm.</summary>
    public const int Alternations = 3;

    /// <summary>Frames of the next level's play the drawn run goes on for after the change.</summary>
    public const int NextLevelFrames = 300;

    public static readonly BenchLevel DrawnLevel = BenchLevel.Catalogue(60);

    public static readonly (int Width, int Height)[] WindowSizes = { (540, 960), (1080, 1920) };

    /// <summary>The reloads on to the next level start after this level: the last authored levels, then the first generated ones.</summary>
    public const int NextLevelsFrom = 55;
    public const int NextLevels = 10;

    private readonly string folder;
    private readonly ulong seed;
    private readonly TextWriter output;
    private readonly List<(string Bar, bool Met)> bars = new();
    private int mostAtOnce = 1;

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

    /// <summary>
    /// Plays and times every game of the bench with no window, up to jobs at once where the system tells
    /// each thread's processor time, else one at a time; with wholeRun, also the drawn run's headless pass.
    /// </summary>
    public void RunHeadless(int jobs, bool wholeRun)
    {
        var clock = ThreadFrameClock.Best;
        var atOnce = clock.IsWall ? 1 : Math.Min(jobs, HeadlessBench.Count(wholeRun));
        var games = atOnce == 1 ? "one at a time" : string.Create(CultureInfo.InvariantCulture, $"{atOnce} at once");
        Line($"Brimwalk bench, seed {seed}, {Environment.ProcessorCount} processors, the headless games {games}, {RuntimeInfo()}");
        output.WriteLine(clock.IsWall
            ? "times are by wall time, as this system tells no thread's processor time, so the headless games play one at a time, each with the machine to itself; bytes are each game's thread's own, gen0 collections the whole process's"
            : "times are by the processor time of the thread that plays each game (CLOCK_THREAD_CPUTIME_ID), which grows with the game's own work but not while it waits for a free processor or stands still for another thread's collection, and the bars go by them; games side by side still lengthen it (they share the caches, the memory and the runtime's compiler, which leaves their code unoptimised for longer), so one that misses a bar beside the others is played again alone and judged by that; the wall time of the same stretches, which games side by side lengthen much more, is in brackets; bytes are each game's thread's own, gen0 collections the whole process's");
        mostAtOnce = atOnce;
        new HeadlessBench(folder, seed, clock).Run(atOnce, wholeRun, text => output.WriteLine(text), Bar);
    }

    /// <summary>
    /// Level 60 drawn in a window at each size, from its home screen through its run, its result screen
    /// and the change to the next level, each time followed by the floor scene built from what the
    /// game's frame drew (same window, samples and quality), alternating so the machine's drifting load
    /// falls on both alike. The first game of a size is cold (the code is not yet compiled, nothing is
    /// uploaded); the others are warm. Then the time from a fresh start of the program to its first frame.
    /// </summary>
    public void RunWindow()
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Line($"no window can open ({problem}): run the bench under xvfb-run -a or in a desktop session.");
            Bar("the window figures could be taken", false);
            return;
        }

        // Held so that the display server does not reset, refusing windows, each time one closes.
        using var display = DisplayCheck.Hold();
        Line($"drawn runs on {Environment.ProcessorCount} processors, one at a time: {DrawnLevel.Name} to its end and on to the next level's first {NextLevelFrames} frames of play, {Alternations} times a size, each followed by its floor scene ({FloorFrames} frames)");
        var index = HeadlessBench.Games;
        foreach (var (width, height) in WindowSizes)
        {
            var options = new WindowOptions(Width: width, Height: height, Uncapped: true, FixedStep: MeasuredGame.Step);
            var ratios = new List<(double Wall, double Cpu)>();
            for (var round = 0; round < Alternations; round++)
            {
                if (DrawnRound(options, round, index++) is not { } ratio)
                {
                    Bar("the window figures could be taken", false);
                    return;
                }

                if (round > 0)
                {
                    ratios.Add(ratio);
                }
            }

            var wall = ratios.Average(r => r.Wall);
            var cpu = ratios.Average(r => r.Cpu);
            Line($"{width}x{height}: game / floor over the {ratios.Count} warm rounds, as a person plays it (the built-in player's choice of input left out): {wall:0.00} by wall time, {cpu:0.00} by main-thread processor time");
            Bar($"{DrawnLevel.Name} at {width}x{height} costs the main thread at most 1.1 times its floor scene ({cpu:0.00} times)", cpu <= 1.1);
        }

        StartUp(new WindowOptions());
    }

    /// <summary>One game in a window and its floor scene after it; the game's cost over the floor's by wall and processor time, or null when a window could not open.</summary>
    private (double Wall, double Cpu)? DrawnRound(WindowOptions options, int round, int index)
    {
        var size = $"{options.Width}x{options.Height}";
        using var game = NewGame(index);
        DrawnLevel.Prepare(game);
        var watcher = new DrawnRunWatcher(game.World, RunBenchmark.MostFrames, RunBenchmark.WarmUpFrames, NextLevelFrames);
        var host = new DesktopHost(game.World, options) { Watcher = watcher };
        var exit = host.Run();
        var ledger = watcher.Ledger;
        if (exit != 0 || watcher.WarmFrom < 0)
        {
            Line($"{DrawnLevel.Name} could not be drawn at {size}: the window did not open or closed before the run warmed up (exit code {exit}; the log is in {game.World.Device.DataFolder}).");
            return null;
        }

        ledger.Excluded = watcher.ProbeFrame;
        var warm = round == 0 ? "cold" : "warm";
        var from = watcher.WarmFrom;
        var level = watcher.FirstLevel;
        var play = ledger.Mean(place => place.Level == level && place.State == Gameplay.GameState.Play, from);
        Line($"{size} round {round + 1} ({warm}), {host.Quality}: {ledger.Count} frames, {(watcher.ReachedNextLevel ? "on to the next level" : "the next level never started")}; {DrawnLevel.Name}'s play after the warm-up: {play.Frames} frames, mean {play.Wall:0.00} ms wall, {play.Cpu:0.00} ms main-thread processor, {watcher.MeanDrawn} a frame, the world covering {watcher.Covered:P0} of the window");
        Line($"  after the warm-up (from frame {from}; frame {watcher.ProbeFrame}, which read the screen back, left out): {ledger.OverBudget(FrameLedger.Budget60, from)}");
        Line($"  {ledger.OverBudget(FrameLedger.Budget120, from)}");
        Line($"  in the warm-up: {ledger.OverBudget(FrameLedger.Budget60, 0, from)}");
        Line($"  allocated after the warm-up: {ledger.Allocations(from)}");

        var floor = FloorScene.Measure(options.Width, options.Height, host.Quality.Level, watcher.MeanDrawn, watcher.Covered, FloorFrames, game.World.Log, out var problem);
        if (floor is not { } samples)
        {
            Line($"the floor scene at {size} could not open: {problem}.");
            return null;
        }

        var floorWall = samples.Wall.Mean / 1000;
        var floorCpu = samples.Cpu.Mean / 1000;
        var player = watcher.MeanPlayer;
        var ratio = ((play.Wall - player.Wall) / floorWall, (play.Cpu - player.Cpu) / floorCpu);
        Line($"  floor scene at {size}: {samples.Wall.Count} frames, mean {floorWall:0.00} ms wall, {floorCpu:0.00} ms main-thread processor");
        Line($"  of the game's frame, the built-in player's choice of input {player.Wall:0.00} ms wall, {player.Cpu:0.00} ms processor, the game's own frame {watcher.MeanTick:0.00} ms wall; game / floor with the built-in player {play.Wall / floorWall:0.00} by wall time, {play.Cpu / floorCpu:0.00} by processor time; as a person plays it, without the player's choice: {ratio.Item1:0.00} by wall time, {ratio.Item2:0.00} by processor time");
        return ratio;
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
        Line($"peak memory: {process.PeakWorkingSet64 / (1024d * 1024d):0} MB working set, with {mostAtOnce} headless {(mostAtOnce == 1 ? "game" : "games")} at most at once; managed heap now {GC.GetTotalMemory(false) / (1024d * 1024d):0} MB");
        foreach (var (bar, met) in bars)
        {
            output.WriteLine((met ? "met:    " : "MISSED: ") + bar);
        }
    }

    public void Bar(string bar, bool met) => bars.Add((bar, met));

    public void Line(FormattableString text) => output.WriteLine(text.ToString(CultureInfo.InvariantCulture));

    private MeasuredGame NewGame(int index) => NewGame(folder, index, seed, FrameClock.Wall);

    /// <summary>A measured game in the numbered data folder under folder, made afresh.</summary>
    public static MeasuredGame NewGame(string folder, int index, ulong seed, FrameClock clock)
    {
        var data = Path.Combine(folder, index.ToString(CultureInfo.InvariantCulture));
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        return new MeasuredGame(data, seed, clock: clock);
    }

    private static string RuntimeInfo() =>
        $"{System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}, {(Debugger.IsAttached ? "debugger attached" : "no debugger")}, "
        + (typeof(Benchmark).Assembly.GetCustomAttributes(typeof(DebuggableAttribute), false) is [DebuggableAttribute { IsJITOptimizerDisabled: true }] ? "Debug build" : "Release build");
}
