using System.Globalization;
using Brimwalk.Engine;

namespace Brimwalk.Game.Progress;

/// <summary>
/// The progress file in the data folder. A save goes to a temporary file that is flushed to the disk and
/// then renamed over the old one, which stays behind as the backup, so a crash or a full disk mid-write
/// never leaves a half-written save. A damaged save is kept aside for a person to look at, and the
/// backup (or a new record) takes its place.
/// </summary>
internal sealed class SaveFile
{
    public const string BackupSuffix = ".bak";
    public const string TemporarySuffix = ".tmp";
    public const string DamagedInfix = ".corrupt-";

    private readonly string folder;
    private readonly Logger log;

    // The file now at Path is one this game read or wrote whole, so it may become the backup.
    private bool fileIsGood;
    private bool writeFailureReported;

    public SaveFile(string folder, string name, Logger log)
    {
        this.folder = folder;
        this.log = log;
        FilePath = System.IO.Path.Combine(folder, name);
    }

    public string FilePath { get; }

    public string BackupPath => FilePath + BackupSuffix;

    private string TemporaryPath => FilePath + TemporarySuffix;

    public UserData Load()
    {
        if (!File.Exists(FilePath))
        {
            log.Error("Cannot load game data!");
            return new UserData();
        }

        if (TryRead(FilePath, out var data, out var problem))
        {
            fileIsGood = true;
            return data;
        }

        var keptAs = KeepDamagedAside();
        string outcome;
        if (File.Exists(BackupPath) && TryRead(BackupPath, out var restored, out _))
        {
            data = restored;
            outcome = $"the backup {BackupPath} was loaded instead";
        }
        else
        {
            data = new UserData();
            outcome = "a new record was started";
        }

        log.Error($"Game data in {FilePath} is damaged: {problem}. {keptAs}; {outcome}.");
        return data;
    }

    /// <summary>Writes the whole record; on failure the record stays in memory and the caller may try again.</summary>
    public bool Write(UserData data)
    {
        var bytes = UserDataJson.Serialize(data);
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (fileIsGood && File.Exists(FilePath))
            {
                File.Replace(TemporaryPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(TemporaryPath, FilePath, overwrite: true);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            DeleteQuietly(TemporaryPath);
            if (!writeFailureReported)
            {
                writeFailureReported = true;
                log.Error($"Cannot save game data to {FilePath}: {error.Message} Play goes on with the progress kept in memory, and saving will be tried again.");
            }

            return false;
        }

        fileIsGood = true;
        if (writeFailureReported)
        {
            writeFailureReported = false;
            log.Info($"Game data saved to {FilePath} again.");
        }

        return true;
    }

    /// <summary>Removes the save and its backup, so the next start is a first launch.</summary>
    public void Delete()
    {
        DeleteQuietly(FilePath);
        DeleteQuietly(BackupPath);
        fileIsGood = false;
    }

    private static bool TryRead(string path, out UserData data, out string problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            data = new UserData();
            problem = $"it cannot be read ({error.Message})";
            return false;
        }

        return UserDataJson.TryParse(bytes, out data, out problem);
    }

    private string KeepDamagedAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = FilePath + DamagedInfix + stamp;
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = FilePath + DamagedInfix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(FilePath, aside);
            return $"It was kept as {aside}";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return $"It could not be kept aside ({error.Message})";
        }
    }

    private void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Debug($"Could not delete {path}: {error.Message}");
        }
    }
}
