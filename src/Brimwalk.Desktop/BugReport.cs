using Brimwalk.Game.Replays;

namespace Brimwalk.Desktop;

/// <summary>
/// What a player sends with a bug report: the log, and beside it the replay of the run that crashed or
/// logged an error. Both are replaced at each start, so the two always tell of the same session.
/// </summary>
public static class BugReport
{
    public const string ReplayName = "brimwalk-replay" + ReplayFile.Extension;

    public static string ReplayPath(string dataFolder) => Path.Combine(dataFolder, ReplayName);

    /// <summary>Removes the last session's replay, as its log is replaced.</summary>
    public static void ClearReplay(string dataFolder, Logger log)
    {
        try
        {
            File.Delete(ReplayPath(dataFolder));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot remove the last session's replay {ReplayPath(dataFolder)}: {error.Message}");
        }
    }
}
