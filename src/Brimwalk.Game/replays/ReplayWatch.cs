namespace Brimwalk.Game.Replays;

/// <summary>
/// Records every run of a check's world and replays each, once it has been handed on, in a fresh world
/// of its own: a run that does not replay to the end it was recorded with is a failure of the check.
/// The replays run between the check's frames, never inside one of its world's frames.
/// </summary>
public sealed class ReplayWatch
{
    private readonly Action<World> configure;
    private readonly ReplayTally tally;
    private readonly Queue<Replay> finished = new();

    /// <param name="configure">Makes each replay's world ready as the check's world was made ready.</param>
    public ReplayWatch(World world, Action<World> configure, ReplayTally? tally = null)
    {
        this.configure = configure ?? throw new ArgumentNullException(nameof(configure));
        this.tally = tally ?? new ReplayTally();
        Recorder = RunRecorder.Attach(world);
        Recorder.Finished += finished.Enqueue;
    }

    public RunRecorder Recorder { get; }

    public ReplayTally Tally => tally;

    /// <summary>Replays the runs handed on since the last call; gives the first that did not end as recorded, or null.</summary>
    public string? CheckFinished()
    {
        string? first = null;
        while (finished.TryDequeue(out var replay))
        {
            if (replay.Header.AdBeforeOutcome && replay.Header.AdsNotRecorded.Length > 0)
            {
                tally.CountUnderAd();
                continue;
            }

            var problem = ReplayCheck.Confirm(replay, configure);
            tally.Count(problem is null, replay.Header.AdBeforeOutcome);
            first ??= problem is null ? null : $"the replay of {replay.Header.Level} did not end as recorded: {problem}";
        }

        return first;
    }

    /// <summary>Ends the recording of the run now going, its last frame included, and replays it with any left.</summary>
    public string? CheckCurrent()
    {
        Recorder.Flush();
        return CheckFinished();
    }
}
