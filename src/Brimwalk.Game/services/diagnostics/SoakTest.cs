using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;
using Brimwalk.Game.Screens;

namespace Brimwalk.Game.Services;

/// <summary>
/// Plays run after run headlessly as the Android build, with its simulated ads, taking every route
/// between runs in turn: a win collected plainly or five-fold, a loss replayed or skipped, and the skin
/// reward and the chest room whenever they come. It fails on an exception, on an error or warning line
/// nobody expects, on a run that never ends, and when the managed memory grows between an early run and
/// the last.
/// </summary>
public sealed class SoakTest
{
    /// <summary>Twenty minutes of game time; a run still going then is stuck.</summary>
    public const int MostFramesARun = 72_000;

    // A first launch has no save yet and says so once; the run's state machine names every state it enters.
    private static readonly string[] ExpectedLines = { "Cannot load game data!", "Change state to: " };

    private readonly string folder;
    private readonly ulong seed;
    private readonly int memoryRun;

    /// <param name="memoryRun">The run after which the managed memory is first measured, to compare with the last.</param>
    public SoakTest(string folder, ulong seed, int memoryRun)
    {
        this.folder = folder;
        this.seed = seed;
        this.memoryRun = memoryRun;
    }

    /// <param name="start">The progress to start from; none starts as a first launch.</param>
    public SoakReport Run(int runs, UserData? start = null)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        if (start is not null)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, Profile.SAVE_NAME), UserDataJson.Serialize(start));
        }

        var report = new SoakReport(seed, memoryRun);
        using var game = new MeasuredGame(folder, seed, RuntimePlatform.Android);
        var world = game.World;
        var playing = true;
        world.Log.AddSink(entry =>
        {
            if (playing && entry.Level >= LogLevel.Warning && !Expected(entry.Message))
            {
                report.Unexpected($"run {report.Runs + 1}, frame {entry.Frame}: {entry.Level}: {entry.Message}");
            }
        });
        var player = new SoakPlayer(world, game.Player);
        player.Tapped += report.Tap;
        world.Input.Source = player;
        game.Start();
        Play(game, player, runs, report);
        playing = false;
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

    private void Play(MeasuredGame game, SoakPlayer player, int runs, SoakReport report)
    {
        var world = game.World;
        Gameplay? current = null;
        var started = 0;
        var runFrames = 0;
        var screens = new ScreenWatch();
        while (true)
        {
            if (MeasuredGame.Run is { } run && run != current)
            {
                report.Runs = started;
                if (started > 0 && started % memoryRun == 0)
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

                current = run;
                player.Route = (SoakRoute)(started % 4);
                player.ClaimSkin = report.SkinRewards % 2 == 0;
                started++;
                runFrames = 0;
            }

            try
            {
                game.Host.Frames(1);
            }
            catch (Exception error)
            {
                report.Fail($"run {started}: {error.GetType().Name}: {error.Message}\n{error.StackTrace}");
                return;
            }

            report.Frames++;
            screens.See(world, report);
            if (++runFrames > MostFramesARun)
            {
                report.Fail($"run {started} did not end in {MostFramesARun} frames; loaded: {string.Join(", ", world.Scenes.Loaded.Select(scene => scene.Name))}");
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

    /// <summary>Counts each screen and ad once as it comes up.</summary>
    private sealed class ScreenWatch
    {
        private bool result;
        private bool reward;
        private bool chest;
        private bool ad;

        public void See(World world, SoakReport report)
        {
            var resultNow = world.FindObjectOfType<ResultScene>() is { } screen && screen.Node.ActiveInHierarchy;
            if (resultNow && !result)
            {
                if (MeasuredGame.Run?.stateManager.CurrentStateKey is Gameplay.GameState.Win)
                {
                    report.Wins++;
                }
                else
                {
                    report.Losses++;
                }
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
