/*
 * Runs the level validator and the soak test with replay checking on, and reads their tallies to
 * see that replays ended as recorded. The validator's plays share one ReplayTally across threads;
 * the soak keeps its own in its report. The last test confirms one recorded replay, alters its
 * clock and expects ReplayCheck to name the difference.
 */
using Brimwalk.Game.Checks;
using Brimwalk.Game.Generation;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Replays;
using Brimwalk.Game.Tests.Progress;

namespace Brimwalk.Game.Tests.Replays;

/// <summary>
/// The checks record every run they play and replay it in a fresh game: the levels' check on one game and
/// on several at once, and the soak through restarts; a replay that parts from its run is caught.
/// </summary>
public sealed class CheckReplaysTests
{
    [Fact]
    public void EveryLevelsRunReplaysToItsEndOnSeveralGamesAtOnce()
    {
        var tally = new ReplayTally();
        var validator = new LevelValidator(GameSetup.Configure, seed: 2) { Replays = tally };
        // Held as delegates so that nothing is played until the parallel loop calls them.
        var plays = new Func<LevelReport>[] { () => validator.PlayAuthored(1), () => validator.PlayAuthored(9), () => validator.PlayGenerated(3), () => validator.PlayGenerated(8) };
        var reports = new LevelReport[plays.Length];

        // Each play writes its own slot of the array, so the reports need no lock; the tally is
        // the state the threads share.
        Parallel.For(0, plays.Length, new ParallelOptions { MaxDegreeOfParallelism = plays.Length }, i => reports[i] = plays[i]());

        Assert.All(reports, report => Assert.Null(report.Fault));
        Assert.Equal((4, 4), (tally.Replayed, tally.AsRecorded));
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, 6)]
    [InlineData(RuntimePlatform.Android, 10)]
    public void EverySoakRunReplaysToItsEndThroughRestarts(RuntimePlatform platform, int runs)
    {
        using var folder = new SaveFolder();
        var start = new UserData { firstOpen = false, level = 4, skinProgress = 0.7f, keyAmount = 3 };

        var report = new SoakTest(folder.Path, seed: 3, memoryRun: 100, platform, restartEvery: 3) { CheckReplays = true }.Run(runs, start);

        Assert.True(report.Passed, string.Join("\n", report.Lines()));
        // The soak may replay more runs than were asked for, so the count is a lower bound and the
        // next check compares it with the tally's own total.
        Assert.True(report.Replays!.Replayed >= runs, report.Replays.ToString());
        Assert.Equal((report.Replays.Replayed, 0), (report.Replays.AsRecorded, report.Replays.UnderAds));
        if (platform == RuntimePlatform.Android)
        {
            // Without this the Android case could pass with no ad over any replayed run.
            Assert.True(report.Replays.Covered > 0, $"No run an ad covered was replayed: {report.Replays}.");
        }
    }

    [Fact]
    public void AReplayThatPartsFromItsRunIsCaughtWithTheFrameItPartedBy()
    {
        using var folder = new SaveFolder();
        var good = DamagedReplays.Record(folder.Path, 5);
        // The with expressions copy the header and its clock, so the good replay stays as recorded
        // and the time scale alone differs.
        var slower = good with { Header = good.Header with { Clock = good.Header.Clock with { TimeScale = 0.5f } } };

        // Null means the replay ended as recorded. Checking the good one first shows that the
        // problem found next comes from the changed time scale.
        Assert.Null(ReplayCheck.Confirm(good, GameSetup.Configure));
        var problem = ReplayCheck.Confirm(slower, GameSetup.Configure);

        Assert.NotNull(problem);
        Assert.StartsWith("The replay did not end as recorded: recorded still running after frame 240", problem, StringComparison.Ordinal);
        Assert.Contains("; it parted from the recording by frame ", problem, StringComparison.Ordinal);
    }
}
