using Brimwalk.Game.Replays;

namespace Brimwalk.Game.Tests.Replays;

/// <summary>
/// A run recorded as it is played, written to its file and read back, replays in a fresh world to the
/// same fingerprint at every frame and to the same end, whichever run of the game it was: the first, or
/// one that began after result screens, chest rooms and skin rewards had come and gone, or one that the
/// Android build's simulated ads covered.
/// </summary>
public sealed class ReplayRoundTripTests
{
    [Theory]
    [InlineData(75, 23UL, false, 60 * 12, RuntimePlatform.Desktop, false)]
    [InlineData(75, 23UL, false, 60 * 12, RuntimePlatform.Desktop, true)]
    [InlineData(60, 11UL, true, 60 * 100, RuntimePlatform.Desktop, false)]
    [InlineData(61, 5UL, true, 60 * 70, RuntimePlatform.Desktop, true)]
    [InlineData(1, 1UL, true, 60 * 150, RuntimePlatform.Android, false)]
    public void EveryRecordedRunReplaysFrameForFrameToItsEnd(int level, ulong seed, bool bot, int frames, RuntimePlatform platform, bool notices)
    {
        using var session = new RecordedSession(level, seed, bot, platform);
        session.Play(frames, notices);
        session.Quit();

        Assert.Equal(session.RunHashes.Count, session.Replays.Count);
        for (var i = 0; i < session.Replays.Count; i++)
        {
            var read = ReplayFile.Parse(ReplayFile.ToBytes(session.Replays[i]), "run");
            Assert.Null(read.Error);
            var (verdict, hashes) = ReplayedRun.Play(read.Replay!);

            Worlds.SameRun.AssertSame(session.RunHashes[i].ToArray(), hashes.ToArray(), $"Run {i + 1} of {session.Replays.Count} replayed");
            Assert.True(verdict.AsRecorded, verdict.Message);
        }
    }
}
