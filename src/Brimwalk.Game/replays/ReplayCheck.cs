namespace Brimwalk.Game.Replays;

/// <summary>
/// The check that a recorded run replays to the end it was recorded with: the recording played into a
/// fresh world of its own, with no window, up to the run's outcome. The checks of the levels and the soak
/// put every run of theirs through it.
/// </summary>
public static class ReplayCheck
{
    /// <summary>Null when the replay ended as recorded, else the one line that says how it did not.</summary>
    public static string? Confirm(Replay replay, Action<World> configure)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var calling = World.Current;
        var folder = Directory.CreateTempSubdirectory("brimwalk-replay-check-");
        try
        {
            using var session = ReplaySession.Start(replay, folder.FullName, configure, untilOutcome: true);
            var verdict = session.PlayHeadless();
            return verdict.AsRecorded ? null : verdict.Message;
        }
        catch (Exception error)
        {
            return $"The replay failed: {error.GetType().Name}: {error.Message}";
        }
        finally
        {
            World.Current = calling;
            folder.Delete(recursive: true);
        }
    }
}
