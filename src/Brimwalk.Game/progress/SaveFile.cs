using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Brimwalk.Game.Progress;

/// <summary>
/// The progress file in the data folder. A save goes to a temporary file that is flushed to the disk and
/// then renamed over the old one, which stays behind as the backup, so a crash or a full disk mid-write
/// never leaves a half-written save. A damaged save is kept aside for a person to look at, and the
/// backup (or a new record) takes its place. A save or backup that is there but cannot be read may still
/// hold the player's progress, so it is never moved or saved over while it is there.
/// </summary>
internal sealed class SaveFile
{
    public const string BackupSuffix = ".bak";
    public const string TemporarySuffix = ".tmp";
    public const string DamagedInfix = ".corrupt-";
    public const string ResetInfix = ".reset-";

    /// <summary>A record is a few hundred bytes, and years of skins won add two bytes each; anything past this is not one.</summary>
    public const long MaxBytes = 1024 * 1024;

    private readonly string folder;
    private readonly Logger log;
    private readonly Func<string, long, FileReadResult> read;

    // The file now at Path is one this game read or wrote whole, so it may become the backup.
    private bool fileIsGood;
    private bool writeFailureReported;

    // Something that could not be read stands at the save's or the backup's path: it is not written over
    // until it is gone.
    private bool saveHeld;
    private bool backupHeld;

    // Writes come from the game's thread and from the background writer, one at a time; each record is
    // numbered as it is turned into text, so an older one never goes over a newer one already written.
    private readonly Lock writing = new();
    private readonly ArrayBufferWriter<byte> text = new(512);
    private readonly Utf8JsonWriter textWriter;
    private long lastNumber;
    private long writtenNumber;
    private readonly SaveWriter background;

    public SaveFile(string folder, string name, Logger log, Func<string, long, FileReadResult> read)
    {
        this.folder = folder;
        this.log = log;
        this.read = read;
        FilePath = System.IO.Path.Combine(folder, name);

        // Made with the file, so that the first save of play (a key) makes nothing.
        textWriter = UserDataJson.Writer(text);
        background = new SaveWriter(this);
    }

    public string FilePath { get; }

    public string BackupPath => FilePath + BackupSuffix;

    private string TemporaryPath => FilePath + TemporarySuffix;

    /// <summary>
    /// The save if it is good, else the backup if that is, else a new record. A record taken from the backup
    /// is written back as the save at once; <paramref name="unsaved"/> tells when that could not be done.
    /// </summary>
    public UserData Load(out bool unsaved)
    {
        unsaved = false;
        var save = Read(FilePath, out var fromSave);
        var backup = Read(BackupPath, out var fromBackup);
        saveHeld = IsHeld(save.Status);
        backupHeld = IsHeld(backup.Status);

        if (fromSave is not null)
        {
            fileIsGood = true;
            if (backupHeld)
            {
                log.Warning($"The backup {BackupPath} {backup.Problem}. It was left as it is, and saves go on without a backup while it is there.");
            }

            return fromSave;
        }

        var data = fromBackup ?? new UserData();
        var outcome = fromBackup is not null ? $"the backup {BackupPath} was loaded instead" : "a new record was started";
        if (save.Status == FileReadStatus.Missing && backup.Status == FileReadStatus.Missing)
        {
            log.Record(LogLevel.Error, "Cannot load game data!");
        }
        else if (saveHeld)
        {
            log.Error($"Game data in {FilePath} {save.Problem}. It was left as it is, and nothing is saved over it while it is there; {outcome}, and play goes on from memory.{BackupNote(backup, fromBackup)}");
        }
        else if (save.Status == FileReadStatus.Missing && fromBackup is not null)
        {
            log.Warning($"Game data in {FilePath} is missing; the backup {BackupPath} was loaded instead and put back in its place.");
        }
        else if (save.Status == FileReadStatus.Missing)
        {
            log.Error($"Game data in {FilePath} is missing.{BackupNote(backup, fromBackup)} A new record was started.");
        }
        else
        {
            log.Error($"Game data in {FilePath} {save.Problem}. {KeepDamagedAside()}; {outcome}.{BackupNote(backup, fromBackup)}");
        }

        if (fromBackup is not null && !saveHeld)
        {
            unsaved = !Write(data);
        }

        return data;
    }

    /// <summary>Writes the whole record now; on failure the record stays in memory and the caller may try again.</summary>
    public bool Write(UserData data)
    {
        var number = ToText(data);
        return WriteText(text.WrittenSpan, number);
    }

    /// <summary>
    /// Turns the record into text now, allocating nothing, and has a worker thread write it, so that the
    /// frame does not wait for the disk. A write that fails is told by <see cref="TakeFailedWrite"/>; the
    /// record is as safe as with Write, a few milliseconds later.
    /// </summary>
    public void WriteSoon(UserData data)
    {
        var number = ToText(data);
        background.Hand(text.WrittenSpan, number);
    }

    /// <summary>True once after a write of the worker failed: the record is to be handed again.</summary>
    public bool TakeFailedWrite() => background.TakeFailure();

    /// <summary>Waits until every record handed to the worker has been written or has failed.</summary>
    public void Drain() => background.Drain();

    private long ToText(UserData data)
    {
        text.ResetWrittenCount();
        textWriter.Reset(text);

        UserDataJson.Write(data, textWriter);
        return ++lastNumber;
    }

    /// <summary>Writes a record's text unless a newer one is on the disk already; on failure the caller may try again.</summary>
    internal bool WriteText(ReadOnlySpan<byte> bytes, long number)
    {
        lock (writing)
        {
            return number < writtenNumber || WriteFile(bytes, number);
        }
    }

    private bool WriteFile(ReadOnlySpan<byte> bytes, long number)
    {
        if (saveHeld && !IsGone(FilePath, ref saveHeld))
        {
            // Reported once, as the game started; the progress stays in memory and dirty.
            return false;
        }

        try
        {
            Directory.CreateDirectory(folder);

            // Whatever is left at the temporary path goes first: opening a pipe left there would wait for a reader.
            File.Delete(TemporaryPath);
            using (var stream = new FileStream(TemporaryPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (fileIsGood && File.Exists(FilePath) && (!backupHeld || IsGone(BackupPath, ref backupHeld)))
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
        writtenNumber = number;
        if (writeFailureReported)
        {
            writeFailureReported = false;
            log.Info($"Game data saved to {FilePath} again.");
        }

        return true;
    }

    /// <summary>
    /// Writes a record beside the save under a name of its own, "user.dat.reset-" and the time in UTC,
    /// where nothing the game does later writes over it. Returns its path, or null (said in the log) when
    /// it could not be written whole.
    /// </summary>
    public string? KeepCopy(UserData data)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var copy = FilePath + ResetInfix + stamp;
        for (var n = 2; Path.Exists(copy); n++)
        {
            copy = FilePath + ResetInfix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            Directory.CreateDirectory(folder);
            using var stream = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(UserDataJson.Serialize(data));
            stream.Flush(flushToDisk: true);
            return copy;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            DeleteQuietly(copy);
            log.Error($"Cannot keep a copy of the progress as {copy}: {error.Message} Nothing was reset.");
            return null;
        }
    }

    /// <summary>Removes the save and its backup, so the next start is a first launch.</summary>
    public void Delete()
    {
        Drain();
        lock (writing)
        {
            DeleteQuietly(FilePath);
            DeleteQuietly(BackupPath);
            fileIsGood = false;
        }
    }

    /// <summary>
    /// Only a plain file that was read whole and holds no record is damage: one that could not be opened or
    /// read, or a directory, pipe or device in its place, says nothing of the progress it may hold.
    /// </summary>
    private static bool IsHeld(FileReadStatus status) => status is FileReadStatus.NotAFile or FileReadStatus.Unreadable;

    private FileReadResult Read(string path, out UserData? data)
    {
        data = null;
        var result = read(path, MaxBytes);
        if (result.Status == FileReadStatus.TooLarge)
        {
            return result with { Problem = "is damaged: it " + result.Problem };
        }

        if (!result.IsRead)
        {
            return result;
        }

        if (UserDataJson.TryParse(result.Bytes, out var parsed, out var problem))
        {
            data = parsed;
            return result;
        }

        return result with { Problem = "is damaged: " + problem };
    }

    /// <summary>The sentence on a backup that could not stand in for the save, for the report about the save.</summary>
    private string BackupNote(FileReadResult backup, UserData? loaded) =>
        loaded is not null || backup.Status == FileReadStatus.Missing
            ? string.Empty
            : $" The backup {BackupPath} {backup.Problem}{(IsHeld(backup.Status) ? "; it was left as it is" : string.Empty)}.";

    /// <summary>Whether what was held at the path has gone, so that a save there loses nothing; noted once it has.</summary>
    private bool IsGone(string path, ref bool held)
    {
        if (Path.Exists(path))
        {
            return false;
        }

        held = false;
        log.Info($"{path} is gone; the game saves there again.");
        return true;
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
