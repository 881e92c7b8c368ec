namespace Brimwalk.Desktop;

/// <summary>
/// One game at a time owns a data folder: two games saving into one folder would each overwrite the
/// other's progress, and the last to save would win without a word. The lock is an open file that no
/// one else may open; the system lets go of it when the process ends, so a crash never leaves a
/// stale lock behind. The file stays, empty: removing it could let a third game lock a new file while
/// the second still holds the old one.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "brimwalk.lock";

    // How the system says that another process holds the file: EWOULDBLOCK on Linux and macOS, the
    // sharing and lock violations on Windows.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file) => this.file = file;

    /// <summary>Takes the folder, or returns null when another game holds it. Changes no file that exists.</summary>
    /// <param name="folder">The data folder, already made.</param>
    public static DataFolderLock? TryTake(string folder)
    {
        if (string.IsNullOrEmpty(folder))
        {
            // No folder at all: nothing is saved, and a lock file would land in the working folder.
            return new DataFolderLock(null);
        }

        var path = Path.Combine(folder, FileName);
        try
        {
            // Opened for reading only: the lock is the open file itself, so a lock file that is read-only
            // still locks.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None));
        }
        catch (IOException error) when (IsHeldElsewhere(error))
        {
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A folder where no lock file can be made cannot be saved into either, so no second game
            // can overwrite this one's progress there; the save itself reports the folder.
            return new DataFolderLock(null);
        }
    }

    private static bool IsHeldElsewhere(IOException error) =>
        error.HResult is LinuxWouldBlock or MacWouldBlock or WindowsSharingViolation or WindowsLockViolation;

    public void Dispose() => file?.Dispose();
}
