using Brimwalk.Game.Checks;
using Brimwalk.Game.Core;
using Brimwalk.Game.Replays;
using Brimwalk.Game.Run;
using Brimwalk.Game.Tests.Progress;
using Brimwalk.Game.Tests.Worlds;

namespace Brimwalk.Game.Tests.Replays;

/// <summary>
/// The Android build's runs, played through the screens between runs as the soak plays them, replay frame
/// for frame to the end they were recorded with, an interstitial over a run's start or a rewarded ad
/// watched on its result screen included: the ad network's state as each run began is part of its
/// recording.
/// </summary>
public sealed class AdCoveredReplayTests
{
    [Theory]
    [InlineData(SoakRoute.Collect, AdFormat.Interstitial, true)]
    [InlineData(SoakRoute.FiveFold, AdFormat.Rewarded, false)]
    public void AnAndroidRunThatAnAdCoveredReplaysFrameForFrame(SoakRoute route, AdFormat format, bool beforeOutcome)
    {
        using var folder = new SaveFolder();
        using var game = new MeasuredGame(folder.Path, 7UL, RuntimePlatform.Android);
        var world = game.World;
        world.Input.Source = new SoakPlayer(world, game.Player) { Route = route };
        var replays = new List<Replay>();
        var hashes = new List<List<ulong>>();
        var covered = new List<bool>();
        var recorder = RunRecorder.Attach(world);
        recorder.Finished += replays.Add;
        world.Scenes.LoadNow(nameof(SceneID.Gameplay));
        Gameplay? lastRun = null;

        // Played until a run the ad covered has been handed on, so its recording is whole.
        for (var frame = 0; frame < 60 * 300 && !(covered.IndexOf(true) is >= 0 and var done && replays.Count > done); frame++)
        {
            game.Host.Frames(1);
            var run = Gameplay.Instance;
            if (run != lastRun && run is not null)
            {
                lastRun = run;
                hashes.Add(new List<ulong>());
                covered.Add(false);
            }

            if (hashes.Count > 0)
            {
                hashes[^1].Add(FrameHash.Of(run));
                var decided = run is not null && (run.IsWon || run.stateManager.CurrentStateKey is Gameplay.GameState.Lose);
                covered[^1] |= AdView.OnScreen(world) is { } ad && ad.Format == format && decided != beforeOutcome;
            }
        }

        world.Quit();
        var at = covered.IndexOf(true);
        Assert.True(at >= 0, $"No run of {covered.Count} had a {format} ad on the screen.");
        Assert.Equal(beforeOutcome, replays[at].Header.AdBeforeOutcome);

        var read = ReplayFile.Parse(ReplayFile.ToBytes(replays[at]), "run");
        Assert.Null(read.Error);
        var (verdict, replayed) = ReplayedRun.Play(read.Replay!);
        SameRun.AssertSame(hashes[at].ToArray(), replayed.ToArray(), $"Run {at + 1}, which an ad ({format}) covered, replayed");
        Assert.True(verdict.AsRecorded, verdict.Message);
    }
}
