using System.Globalization;

namespace Brimwalk.Game.Replays;

/// <summary>
/// The folder "replays" in the data folder, which keeps the last few runs' replays: each run's is written
/// as it ends, named by the time it began, and the oldest past <see cref="Kept"/> is dropped.
/// </summary>
public sealed class ReplayFolder
{
    public const string FolderName = "replays";

    /// <summary>How many runs' replays the folder keeps.</summary>
    public const int Kept = 5;

    private readonly Logger log;
    private int written;
    private bool failureReported;

    public ReplayFolder(string dataFolder, Logger log)
    {
        Path = System.IO.Path.Combine(dataFolder, FolderName);
        this.log = log;
    }

    public string Path { get; }

    /// <summary>Writes a run's replay and drops the oldest beyond the few kept; gives its path, or null when it could not be written.</summary>
    public string? Keep(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var path = System.IO.Path.Combine(Path, string.Create(CultureInfo.InvariantCulture, $"run-{stamp}-{++written:0000}{ReplayFile.Extension}"));
        if (!ReplayFile.Write(path, replay, out var problem))
        {
            if (!failureReported)
            {
                failureReported = true;
                log.Warning($"Cannot keep the run's replay in {Path}: {problem}");
            }

            return null;
        }

        DropOldest();
        return path;
    }

    /// <summary>The replays kept, oldest first.</summary>
    public string[] Files()
    {
        if (!Directory.Exists(Path))
        {
            return [];
        }

        var files = Directory.GetFiles(Path, "run-*" + ReplayFile.Extension);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    private void DropOldest()
    {
        try
        {
            var files = Files();
            for (var i = 0; i < files.Length - Kept; i++)
            {
                File.Delete(files[i]);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot drop an old replay from {Path}: {error.Message}");
        }
    }
}
