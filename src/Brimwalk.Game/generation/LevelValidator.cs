using System.Globalization;
using Brimwalk.Game.Autoplay;
using Brimwalk.Game.Core;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Replays;
using Brimwalk.Game.Run;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Generation;

/// <summary>
/// Plays levels with the built-in player as a new player would meet them: each in a fresh game with an
/// empty data folder of its own, at a fixed seed and a fixed step, from the tap on the home screen until
/// the run is won or lost, and not a frame longer.
/// </summary>
public sealed class LevelValidator
{
    /// <summary>The fixed step of a validation run: the frame rate the game is made for.</summary>
    public const float Step = 1f / 60f;

    /// <summary>A run still going after this many frames (five minutes of play) is counted as lost.</summary>
    public const int MostFrames = 60 * 60 * 5;

    private readonly Action<World> configure;
    private readonly ulong seed;
    private readonly PlayStyle style;

    /// <param name="configure">Makes a new world ready to run the game.</param>
    /// <param name="seed">The seed of every game played; a generated level adds its index.</param>
    /// <param name="style">How the built-in player plays: by default it reacts at once and steers.</param>
    public LevelValidator(Action<World> configure, ulong seed = 1, PlayStyle style = default)
    {
        this.configure = configure ?? throw new ArgumentNullException(nameof(configure));
        this.seed = seed;
        this.style = style;
    }

    /// <summary>When set, every run is recorded and replayed in a fresh game, and one that does not end as recorded fails its level.</summary>
    public ReplayTally? Replays { get; init; }

    /// <summary>
    /// Plays authored level number from the catalogue. A catalogue level that does not load fails without
    /// a run: the game would play a generated level in its place, and that level's win says nothing of it.
    /// </summary>
    public LevelReport PlayAuthored(int number) =>
        Play(string.Create(CultureInfo.InvariantCulture, $"Level {number}"), number, seed, AssetManager.LevelPath(number));

    /// <summary>Plays the index-th generated level: the player's level is that far beyond the catalogue.</summary>
    public LevelReport PlayGenerated(int index) =>
        Play(string.Create(CultureInfo.InvariantCulture, $"Generated {index}"), AssetManager.levelCount + index, seed + (ulong)index);

    /// <summary>
    /// Plays every authored level and then count generated ones, a line for each and a closing count,
    /// then with generated levels what they held and paid (<see cref="GeneratedSummary"/>); gives the
    /// number that failed: lost, or won past the last balloon without landing on the stage.
    /// Each level is a game of its own, so jobs of them play at once; the lines come in the same order
    /// and read the same whatever the number of jobs.
    /// </summary>
    public int Validate(int generated, TextWriter output, int jobs = 1)
    {
        ArgumentNullException.ThrowIfNull(output);
        var passed = 0;
        var failed = 0;
        var summary = new GeneratedSummary(AssetManager.levelCount);
        var reported = 0;
        OrderedJobs.Run(
            AssetManager.levelCount + generated,
            jobs,
            i => i < AssetManager.levelCount ? PlayAuthored(i + 1) : PlayGenerated(i - AssetManager.levelCount + 1),
            report =>
            {
                output.WriteLine(report.ToString());
                reported++;
                summary.Add(report, reported <= AssetManager.levelCount ? reported : null);
                if (report.Passed)
                {
                    passed++;
                }
                else
                {
                    failed++;
                }
            });

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{passed} passed, {failed} failed{Player()}"));
        summary.Write(output);
        return failed;
    }

    /// <summary>Names the player on the closing count, unless it is the instant one.</summary>
    private string Player() => style.NoSteering
        ? " without steering"
        : style.Reaction > 0f ? string.Create(CultureInfo.InvariantCulture, $" with a reaction of {style.Reaction:0.###} s") : string.Empty;

    private LevelReport Play(string name, int playerLevel, ulong gameSeed, string? catalogueLevel = null)
    {
        var folder = Directory.CreateTempSubdirectory("brimwalk-validate-");
        var world = new World(gameSeed);
        try
        {
            world.Device.DataFolder = folder.FullName;
            configure(world);
            if (catalogueLevel is not null && WhyNotLoaded(world, catalogueLevel) is { } problem)
            {
                return LevelReport.NotLoaded(name, problem);
            }

            if (Profile.Instance is { } profile)
            {
                profile.Level = playerLevel;
            }

            // The game plays on past an error of its own, as by putting its development level in place of
            // one it cannot build; such a run's win says nothing of the level asked for.
            string? firstError = null;
            world.Log.AddSink(entry =>
            {
                if (entry.Level >= LogLevel.Error)
                {
                    firstError ??= entry.Message;
                }
            });
            AutoPlayer.Enable(world, style);
            var replays = Replays is null ? null : new ReplayWatch(world, configure, Replays);
            world.Scenes.LoadNow(nameof(SceneID.Gameplay));
            var report = Run(name, new HeadlessHost(world, Step));
            if (report.Fault is null && firstError is not null)
            {
                return report with { Fault = $"logged an error: {firstError}" };
            }

            return report.Fault is null && replays?.CheckCurrent() is { } replayed ? report with { Fault = replayed } : report;
        }
        finally
        {
            world.Dispose();
            folder.Delete(recursive: true);
        }
    }

    private static LevelReport Run(string name, HeadlessHost host)
    {
        var bodies = 0;
        var fewest = int.MaxValue;
        var started = -1;
        LevelContents? contents = null;
        while (host.Frame < MostFrames)
        {
            // The games are strict: the first exception of the game's code fails the level at its frame.
            try
            {
                host.Frames(1);
            }
            catch (Exception error)
            {
                return LevelReport.Faulted(name, host.Frame, error);
            }

            var run = Gameplay.Instance;
            if (run?.Level is not { } level || run.Character is not { } snake)
            {
                continue;
            }

            contents ??= LevelContents.Of(level);
            var key = run.stateManager.CurrentStateKey;
            if (Gameplay.GameState.Win.Equals(key) || Gameplay.GameState.Lose.Equals(key))
            {
                return new LevelReport(name, Gameplay.GameState.Win.Equals(key), run.Finished, Balloons(level), bodies, BonusCoinElement.XCount, run.EarnedGem, host.Frame - started)
                {
                    FewestBodies = Math.Min(fewest, Gameplay.GameState.Win.Equals(key) ? bodies : 0),
                    Reached = Reached(level),
                    Contents = contents,
                };
            }

            if (run.IsPlaying && started < 0)
            {
                started = host.Frame;
            }

            // Counted up to the finish; there the bodies start to go on the multipliers.
            if (level.CurrentPart != level.levelParts[^1])
            {
                bodies = snake.BodyCount;
                if (started >= 0)
                {
                    fewest = Math.Min(fewest, bodies);
                }
            }
        }

        var last = Gameplay.Instance;
        var balloons = last?.Level is { } unfinished ? Balloons(unfinished) : 0;
        return new LevelReport(name, false, last?.Finished ?? false, balloons, bodies, BonusCoinElement.XCount, last?.EarnedGem ?? 0, host.Frame - started)
        {
            FewestBodies = Math.Min(fewest, bodies),
            Reached = last?.Level is { } stopped ? Reached(stopped) : 0f,
            Contents = contents,
        };
    }

    /// <summary>Why the catalogue's level at a resource path gives no level, in the words the game logged for it; null when it loads.</summary>
    private static string? WhyNotLoaded(World world, string path)
    {
        if (!world.Resources.Contains(path))
        {
            return $"its level file is missing ({path})";
        }

        var errors = new List<string>();
        var watching = true;
        world.Log.AddSink(entry =>
        {
            if (watching && entry.Level >= LogLevel.Error)
            {
                errors.Add(entry.Message);
            }
        });
        var loaded = world.Resources.Load<Node>(path)?.GetComponent<Level>() is not null;
        watching = false;
        return loaded ? null : errors.Count > 0 ? string.Join(" ", errors) : $"{path} gives no level";
    }

    private static float Reached(Level level) => level.Length > 0f ? Math.Clamp(level.GlobalTravelDistance / level.Length, 0f, 1f) : 0f;

    private static int Balloons(Level level)
    {
        var count = 0;
        foreach (var part in level.levelParts)
        {
            if (part is FinishLine finish)
            {
                count += finish.BonusElements.Count;
            }
        }

        return count;
    }
}
