using System.Globalization;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Replays;

/// <summary>
/// Plays a recorded run into a world in place of its devices and its clock: each frame gets the recorded
/// input, notices and real frame time, the run's random stream is put back where it stood as the run
/// began, and after each frame the run is watched as the recorder watched it, its fingerprints compared
/// as they come; the ads are put back as they stood too. Set as the world's tap before the first frame.
/// </summary>
public sealed class ReplayPlayer : IFrameTap, IRunTap
{
    private readonly InputTapeReader reader;
    private readonly InputFrame frame = new();
    private readonly RunWatch watch = new();
    private readonly ReplayHeader header;
    private bool restored;

    /// <param name="untilOutcome">Stop at the frame the run was won or lost, for a check that compares the outcome alone.</param>
    public ReplayPlayer(Replay replay, bool untilOutcome = false)
    {
        ArgumentNullException.ThrowIfNull(replay);
        header = replay.Header;
        reader = new InputTapeReader(replay.Tape);
        Length = untilOutcome && header.End.Decided ? header.End.Frame : header.Frames;
    }

    /// <summary>The frames this player plays.</summary>
    public int Length { get; }

    public int Played { get; private set; }

    public bool AtEnd => Played >= Length;

    /// <summary>The first frame by which the run had parted from its recording, as its fingerprints tell; none while they agree.</summary>
    public int? PartedBy { get; private set; }

    public float BeforeFrame(World world, float realDelta)
    {
        ArgumentNullException.ThrowIfNull(world);
        Watch();
        if (AtEnd || !reader.Next(frame, out var delta))
        {
            // Asked for a frame the recording does not have: the frame runs on what the host gave it.
            return realDelta;
        }

        for (var i = 0; i < frame.NoticeCount; i++)
        {
            var (notice, value) = frame.NoticeAt(i);
            if (notice == AppNotice.Focus)
            {
                world.NotifyFocus(value);
            }
            else
            {
                world.NotifyPause(value);
            }
        }

        world.Input.Restore(frame);
        Played++;
        return delta;
    }

    public void Noticed(AppNotice notice, bool value)
    {
    }

    public void RunStarting(Gameplay run)
    {
        if (!restored)
        {
            restored = true;
            World.Require().Random.Restore(header.Random);
            if (header.Ads is { } ads)
            {
                Ads.Instance?.Restore(ads);
            }
        }
    }

    /// <summary>Looks at the run after the last frame played and says whether it ended as recorded.</summary>
    public ReplayVerdict Finish()
    {
        Watch();
        var recorded = header.End;
        var replayed = watch.End;
        var parted = PartedBy is { } by ? string.Create(CultureInfo.InvariantCulture, $"; it parted from the recording by frame {by}") : string.Empty;
        if (!header.Complete)
        {
            return new ReplayVerdict(
                PartedBy is null,
                string.Create(CultureInfo.InvariantCulture, $"The replay played the {Played} frames recorded up to the error; the run stood {replayed}{parted}."));
        }

        var same = recorded.Decided == replayed.Decided && recorded.Outcome == replayed.Outcome && recorded.Frame == replayed.Frame
            && recorded.Gems == replayed.Gems && recorded.Bodies == replayed.Bodies && recorded.Multiplier == replayed.Multiplier;
        return same && PartedBy is null
            ? new ReplayVerdict(true, $"The replay ended as recorded: {replayed}.")
            : new ReplayVerdict(false, $"The replay did not end as recorded: recorded {recorded}, replayed {replayed}{parted}.{UnderAd}");
    }

    private string UnderAd => header.AdBeforeOutcome && header.AdsNotRecorded.Length > 0
        ? $" A simulated ad covered this run before its outcome, and the ads' state as it began was not recorded: {header.AdsNotRecorded}."
        : string.Empty;

    private int watched;

    private void Watch()
    {
        if (Played == watched)
        {
            return;
        }

        watched = Played;
        var before = watch.Checkpoints;
        watch.After(Played);
        if (watch.Checkpoints > before && PartedBy is null)
        {
            var index = watch.Checkpoints - 1;
            if (index < header.Checkpoints.Length && header.Checkpoints[index] != watch.CheckpointAt(index))
            {
                PartedBy = Played;
            }
        }
    }
}
