using System.Globalization;
using Brimwalk.Game.Replays;

namespace Brimwalk.Game.Checks;

/// <summary>The counts of a soak test: the runs and the routes they took, the ads, every unexpected log line and failure, and the memory.</summary>
public sealed class SoakReport
{
    /// <summary>How much the managed memory may grow from the early measure to the last one.</summary>
    public const double MemoryGrowthAllowed = 0.10;

    private const int ListedLines = 20;

    private readonly List<string> unexpected = new();
    private readonly List<string> failures = new();
    private readonly Dictionary<string, int> taps = new(StringComparer.Ordinal);
    private readonly List<(int Run, long Bytes)> memory = new();

    public SoakReport(ulong seed, int memoryRun, RuntimePlatform platform, int startLevel)
    {
        Seed = seed;
        MemoryRun = memoryRun;
        Platform = platform;
        StartLevel = startLevel;
    }

    public ulong Seed { get; }

    /// <summary>The build the game played as.</summary>
    public RuntimePlatform Platform { get; }

    /// <summary>The level of the progress the soak started from.</summary>
    public int StartLevel { get; }

    /// <summary>Levels skipped through the ad after a loss.</summary>
    public int Skips { get; internal set; }

    /// <summary>Times the game quit and a new one read the data folder again.</summary>
    public int Restarts { get; internal set; }

    /// <summary>The run after which the memory is first measured.</summary>
    public int MemoryRun { get; }

    public int Runs { get; internal set; }

    public long Frames { get; internal set; }

    public int Wins { get; internal set; }

    public int Losses { get; internal set; }

    public int SkinRewards { get; internal set; }

    public int ChestRooms { get; internal set; }

    public int Ads { get; internal set; }

    /// <summary>The runs replayed from their recordings, when the soak checks them; none when it does not.</summary>
    public ReplayTally? Replays { get; internal init; }

    public long? EarlyMemory { get; internal set; }

    public long? LastMemory { get; internal set; }

    /// <summary>The managed memory after every MemoryRun runs, to show where it grew.</summary>
    public IReadOnlyList<(int Run, long Bytes)> Memory => memory;

    public IReadOnlyList<string> UnexpectedLines => unexpected;

    public IReadOnlyList<string> Failures => failures;

    public bool MemoryHeld => EarlyMemory is not { } early || LastMemory is not { } last || last <= early * (1 + MemoryGrowthAllowed);

    /// <summary>Every route was taken at least once.</summary>
    public bool EveryRoute => Wins > 0 && Losses > 0 && SkinRewards > 0 && ChestRooms > 0
        && Taps("Collect") > 0 && Taps("XGem") > 0 && Taps("Retry") > 0 && Taps("SkipLevel") > 0;

    public bool Passed => failures.Count == 0 && unexpected.Count == 0 && MemoryHeld && EveryRoute;

    public int Taps(string control) => taps.GetValueOrDefault(control);

    internal void Tap(string control) => taps[control] = Taps(control) + 1;

    internal void Unexpected(string line) => unexpected.Add(line);

    internal void Measured(int run, long bytes) => memory.Add((run, bytes));

    internal void Fail(string failure) => failures.Add(failure);

    public List<string> Lines()
    {
        var lines = new List<string>
        {
            Text($"Soak, seed {Seed}, as {(Platform == RuntimePlatform.Android ? "the Android build with its simulated ads" : "the desktop build")}: {Runs} runs, {Frames} frames, {Restarts} restarts on the data folder."),
            Text($"runs: {Wins} won, {Losses} lost; result screens left by collect {Taps("Collect")}, five-fold {Taps("XGem")}, retry {Taps("Retry")}, skip {Taps("SkipLevel")} ({Skips} levels skipped); skin rewards {SkinRewards} (claimed {Taps("Claim")}, turned down {Taps("Skip")}); chest room {ChestRooms}; ads shown {Ads}."),
            Text($"progress: level {StartLevel} + {Wins} wins + {Skips} skips checked at every run's start, gems never lost, and read back whole at every restart."),
            Text($"log: {unexpected.Count} unexpected error or warning lines; {failures.Count} failures."),
            EarlyMemory is { } early && LastMemory is { } last
                ? Text($"managed memory after run {MemoryRun}: {Megabytes(early)} MB, after run {Runs}: {Megabytes(last)} MB ({(last - early) * 100d / early:+0.0;-0.0} %, at most +{MemoryGrowthAllowed * 100:0} %).")
                : Text($"managed memory: not compared ({Runs} runs, the first measure is after run {MemoryRun})."),
        };
        if (Replays is { } replays)
        {
            lines.Add("replays: " + replays + ".");
        }

        if (memory.Count > 0)
        {
            lines.Add("managed memory by run: " + string.Join(", ", memory.Select(point => Text($"{point.Run}: {Megabytes(point.Bytes)} MB"))));
        }

        lines.AddRange(failures.Select(failure => "failure: " + failure));
        lines.AddRange(unexpected.Take(ListedLines).Select(line => "unexpected: " + line));
        if (!EveryRoute)
        {
            lines.Add("Not every route was taken.");
        }

        lines.Add(Passed ? "Passed." : "FAILED.");
        return lines;
    }

    private static string Megabytes(long bytes) => (bytes / (1024d * 1024d)).ToString("0.0", CultureInfo.InvariantCulture);

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
