namespace Brimwalk.Desktop;

/// <summary>
/// The folder this session keeps its files in: the player's data folder, or, when that cannot be
/// made, a throwaway folder removed at quit, so the game still runs and simply keeps nothing.
/// </summary>
public sealed class SessionFolder : IDisposable
{
    private SessionFolder(string path, bool isThrowaway)
    {
        Path = path;
        IsThrowaway = isThrowaway;
    }

    public string Path { get; }

    public bool IsThrowaway { get; }

    /// <summary>Resolves and creates the data folder: the requested one, else BRIMWALK_DATA_DIR, else the XDG data folder.</summary>
    public static SessionFolder Prepare(string? requested, Logger log)
    {
        var folder = requested ?? string.Empty;
        try
        {
            folder = DataFolder.Resolve(requested);
            Directory.CreateDirectory(folder);
            return new SessionFolder(folder, false);
        }
        catch (Exception error) when (IsFileSystemFault(error))
        {
            log.Warning($"Cannot create the data folder {folder}: {error.Message} Progress and settings are kept only until quit.");
        }

        try
        {
            return new SessionFolder(Directory.CreateTempSubdirectory("brimwalk-").FullName, true);
        }
        catch (Exception error) when (IsFileSystemFault(error))
        {
            log.Warning($"Cannot create a temporary folder either: {error.Message} Nothing will be saved.");
            return new SessionFolder(folder, false);
        }
    }

    private static bool IsFileSystemFault(Exception error) =>
        error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    public void Dispose()
    {
        if (!IsThrowaway)
        {
            return;
        }

        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception error) when (IsFileSystemFault(error))
        {
            // A throwaway folder left in the temporary folder harms nothing; the system clears it.
        }
    }
}
