using Brimwalk.Game.Progress;
using Brimwalk.Game.Replays;
using Brimwalk.Game.Run;
using Brimwalk.Game.Screens;

namespace Brimwalk.Game.Checks;

/// <summary>
/// Plays run after run headlessly as one build (the desktop's, or Android's with its simulated ads),
/// taking every route between runs in turn: a win collected plainly or five-fold, a loss replayed or
/// skipped, and the skin reward and the chest room whenever they come. Every so many runs the game
/// quits and a new one starts on the same data folder, as a player closing and opening the app, and
/// must read back the progress it quit with. It fails on an exception, on an error or warning line
/// nobody expects, on a run that never ends, on a level that is not one more per win or skip, on gems
/// lost, and when the managed memory grows between an early run and the last.
/// </summary>
public sealed class SoakTest
{
    /// <summary>Twenty minutes of game time; a run still going then is stuck.</summary>
    public const int MostFramesARun = 72_000;

    /// <summary>Runs between two starts of the game on the data folder, unless told otherwise.</summary>
    public const int RestartEvery = 50;

    // A first launch has no save yet and says so once; the run's state machine names every state it enters.
    private static readonly string[] ExpectedLines = { "Cannot load game data!", "Change state to: " };

    private readonly string folder;
    private readonly ulong seed;
    private readonly int memoryRun;
    private readonly RuntimePlatform platform;
    private readonly int restartEvery;

    /// <param name="folder">A new or empty folder, the game's data folder.</param>
    /// <param name="memoryRun">The run after which the managed memory is first measured, to compare with the last.</param>
    public SoakTest(string folder, ulong seed, int memoryRun, RuntimePlatform platform = RuntimePlatform.Android, int restartEvery = RestartEvery)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(restartEvery, 1);
        this.folder = folder;
        this.seed = seed;
        this.memoryRun = memoryRun;
        this.platform = platform;
        this.restartEvery = restartEvery;
    }

    /// <summary>Every run is recorded and replayed in a fresh game; a run that does not end as recorded fails the soak.</summary>
    public bool CheckReplays { get; init; }

    /// <param name="start">The progress to start from; none starts as a first launch.</param>
    public SoakReport Run(int runs, UserData? start = null)
    {
        CheckFolder.Claim(folder);
        if (start is not null)
        {
            File.WriteAllBytes(Path.Combine(folder, Profile.SAVE_NAME), UserDataJson.Serialize(start));
        }

        var report = new SoakReport(seed, memoryRun, platform, (start ?? new UserData()).level) { Replays = CheckReplays ? new ReplayTally() : null };
        using var session = new Session(this, report);
        Play(session, runs, report);
        return report;
    }

    private static bool Expected(string line)
    {
        foreach (var expected in ExpectedLines)
        {
            if (line.StartsWith(expected, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private void Play(Session session, int runs, SoakReport report)
    {
        Gameplay? current = null;
        var started = 0;
        var runFrames = 0;
        var restarted = false;
        while (true)
        {
            if (MeasuredGame.Run is { } run && run != current)
            {
                report.Runs = started;
                if (started > 0 && started % memoryRun == 0 && !restarted)
                {
                    var bytes = ManagedMemory();
                    report.Measured(started, bytes);
                    report.EarlyMemory ??= bytes;
                    report.LastMemory = started == runs ? bytes : report.LastMemory;
                }

                if (started == runs)
                {
                    report.LastMemory = started > memoryRun ? report.LastMemory ?? ManagedMemory() : null;
                    return;
                }

                // Measured before the restart, so that each measure is of a game that has played as long.
                if (started > 0 && started % restartEvery == 0 && !restarted)
                {
                    restarted = true;
                    session.Restart(started);
                    continue;
                }

                restarted = false;

                if (!session.ProgressAsCounted(started + 1))
                {
                    return;
                }

                current = run;
                session.Player.Route = (SoakRoute)(started % 4);
                session.Player.ClaimSkin = report.SkinRewards % 2 == 0;
                started++;
                runFrames = 0;
            }

            try
            {
                session.Game.Host.Frames(1);
            }
            catch (Exception error)
            {
                report.Fail($"run {started}: {error.GetType().Name}: {error.Message}\n{error.StackTrace}");
                return;
            }

            report.Frames++;
            if (!session.See())
            {
                return;
            }

            if (++runFrames > MostFramesARun)
            {
                report.Fail($"run {started} did not end in {MostFramesARun} frames; loaded: {string.Join(", ", session.Game.World.Scenes.Loaded.Select(scene => scene.Name))}");
                return;
            }
        }
    }

    private static long ManagedMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>
    /// The game on the data folder, from its first start to its last quit. A restart swaps the game inside
    /// for a new one, so that nothing but this one field ever held the game that quit: a reference left in
    /// a caller's frame would keep a whole quit game alive through every memory measure.
    /// </summary>
    private sealed class Session : IDisposable
    {
        private readonly SoakTest test;
        private readonly SoakReport report;
        private readonly ScreenWatch screens = new();
        private MeasuredGame? game;
        private SoakPlayer? player;
        private ReplayWatch? replays;
        private int lowestCoins;
        private bool finished;

        public Session(SoakTest test, SoakReport report)
        {
            this.test = test;
            this.report = report;
            Open();
        }

        public MeasuredGame Game => game ?? throw new InvalidOperationException("The game has quit.");

        public SoakPlayer Player => player ?? throw new InvalidOperationException("The game has quit.");

        /// <summary>Counts what came up in the frame just played; false when the progress went wrong.</summary>
        public bool See()
        {
            if (replays?.CheckFinished() is { } replayed)
            {
                report.Fail($"run {report.Runs}: {replayed}");
                return false;
            }

            screens.See(Game.World, report, Player);
            var coins = Profile.Instance?.Coins ?? lowestCoins;
            if (coins < lowestCoins)
            {
                report.Fail($"run {report.Runs + 1}: the gems fell from {lowestCoins} to {coins}");
                return false;
            }

            lowestCoins = coins;
            return true;
        }

        /// <summary>Whether the level as a run begins is one more than the first for every win and every skip so far.</summary>
        public bool ProgressAsCounted(int run)
        {
            var level = Profile.Instance?.Level;
            var expected = report.StartLevel + report.Wins + report.Skips;
            if (level == expected)
            {
                return true;
            }

            report.Fail($"run {run} begins on level {level}, not the {expected} of level {report.StartLevel} after {report.Wins} wins and {report.Skips} skips");
            return false;
        }

        /// <summary>Quits the game as a player closing the app, starts a new one on the data folder, and compares what it reads back.</summary>
        public void Restart(int runsPlayed)
        {
            var profile = Profile.Instance ?? throw new InvalidOperationException("The game has no progress to quit with.");
            Game.World.Quit();
            var quitWith = ProgressSnapshot.Of(profile);
            Close();
            report.Restarts++;
            Open();
            if (Profile.Instance is not { } read)
            {
                report.Fail($"after run {runsPlayed} the restarted game has no progress");
                return;
            }

            var readBack = ProgressSnapshot.Of(read);
            if (readBack != quitWith)
            {
                report.Fail($"after run {runsPlayed} the restarted game read back {readBack}, not the {quitWith} the game quit with");
            }
        }

        /// <summary>Ends the soak: the last quit is the host's, and what it logs is no longer the soak's business.</summary>
        public void Dispose()
        {
            finished = true;
            Close();
        }

        private void Open()
        {
            var opened = new MeasuredGame(test.folder, test.seed + (ulong)report.Restarts, test.platform);
            var world = opened.World;
            world.Log.AddSink(entry =>
            {
                if (!finished && entry.Level >= LogLevel.Warning && !Expected(entry.Message))
                {
                    report.Unexpected($"run {report.Runs + 1}, frame {entry.Frame}: {entry.Level}: {entry.Message}");
                }
            });
            var soakPlayer = new SoakPlayer(world, opened.Player);
            soakPlayer.Tapped += report.Tap;
            world.Input.Source = soakPlayer;
            replays = report.Replays is { } tally ? new ReplayWatch(world, GameSetup.Configure, tally) : null;
            (game, player) = (opened, soakPlayer);
            opened.Start();
            lowestCoins = Profile.Instance?.Coins ?? 0;
        }

        private void Close()
        {
            game?.Dispose();
            if (replays?.CheckFinished() is { } replayed)
            {
                report.Fail($"run {report.Runs}, as the game quit: {replayed}");
            }

            replays = null;
            (game, player) = (null, null);
        }
    }

    /// <summary>Counts each screen and ad once as it comes up, and each level skipped as its result screen goes.</summary>
    private sealed class ScreenWatch
    {
        private bool result;
        private bool lost;
        private bool reward;
        private bool chest;
        private bool ad;

        public void See(World world, SoakReport report, SoakPlayer player)
        {
            var resultNow = world.FindObjectOfType<ResultScene>() is { } screen && screen.Node.ActiveInHierarchy;
            if (resultNow && !result)
            {
                lost = MeasuredGame.Run?.stateManager.CurrentStateKey is not Gameplay.GameState.Win;
                if (lost)
                {
                    report.Losses++;
                }
                else
                {
                    report.Wins++;
                }
            }

            // A lost run's result screen closes by a replay or, after the ad, by a skip to the next level.
            if (!resultNow && result && lost && player.LastTapped == "SkipLevel")
            {
                report.Skips++;
            }

            var rewardNow = world.FindObjectOfType<RewardSkin>() is not null;
            var chestNow = world.FindObjectOfType<ChestRoom>() is not null;
            var adNow = AdView.OnScreen(world) is not null;
            report.SkinRewards += rewardNow && !reward ? 1 : 0;
            report.ChestRooms += chestNow && !chest ? 1 : 0;
            report.Ads += adNow && !ad ? 1 : 0;
            (result, reward, chest, ad) = (resultNow, rewardNow, chestNow, adNow);
        }
    }
}
