using System.Globalization;

namespace Brimwalk.Desktop;

/// <summary>
/// The log written to brimwalk.log in the data folder, replaced at each start, so that a player can
/// send it with a bug report. Every line is flushed at once: after a crash the file holds the end.
/// A file that stops taking lines (a full disk) is named once on the log's failure output and then
/// left alone: the log is worth less than the game it describes. A line is put together in a buffer
/// kept for it, so that an entry logged in the middle of play (a haptic pulse at each pickup) allocates
/// nothing.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "brimwalk.log";

    /// <summary>The levels' names as a line shows them, made once.</summary>
    private static readonly string[] LevelNames = Enum.GetNames<LogLevel>();

    private readonly StreamWriter writer;
    private char[] line = new char[256];
    private readonly TextWriter failureOutput;
    private bool closed;

    private LogFile(string path, StreamWriter writer, TextWriter failureOutput)
    {
        Path = path;
        this.writer = writer;
        this.failureOutput = failureOutput;
    }

    public string Path { get; }

    /// <summary>Starts a fresh log in the folder and hands it every entry; null (with a warning) when the file cannot be written.</summary>
    public static LogFile? Open(string folder, Logger log)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        StreamWriter writer;
        try
        {
            writer = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot write the log file {path}: {error.Message}");
            return null;
        }

        var file = new LogFile(path, writer, log.FailureOutput);
        log.AddSink(file.Write, path);
        return file;
    }

    /// <summary>Adds text that only the file needs, such as a crash's stack trace.</summary>
    public void Append(string text)
    {
        lock (writer)
        {
            WriteLine(text);
        }
    }

    /// <summary>Writes "time [frame] Level: message", the time in UTC to the millisecond.</summary>
    private void Write(LogEntry entry)
    {
        lock (writer)
        {
            var level = (int)entry.Level >= 0 && (int)entry.Level < LevelNames.Length ? LevelNames[(int)entry.Level] : string.Empty;
            var room = 48 + level.Length + entry.Message.Length;
            if (line.Length < room)
            {
                line = new char[room * 2];
            }

            var text = line.AsSpan();
            DateTime.UtcNow.TryFormat(text, out var length, "HH:mm:ss.fff", CultureInfo.InvariantCulture);
            text[length++] = ' ';
            text[length++] = '[';
            entry.Frame.TryFormat(text[length..], out var digits, provider: CultureInfo.InvariantCulture);
            length += digits;
            text[length++] = ']';
            text[length++] = ' ';
            level.CopyTo(text[length..]);
            length += level.Length;
            text[length++] = ':';
            text[length++] = ' ';
            entry.Message.CopyTo(text[length..]);
            length += entry.Message.Length;
            WriteLine(text[..length]);
        }
    }

    /// <summary>Writes a line unless the file has stopped taking them; the caller holds the lock.</summary>
    private void WriteLine(ReadOnlySpan<char> text)
    {
        if (closed)
        {
            return;
        }

        try
        {
            writer.WriteLine(text);
        }
        catch (IOException error)
        {
            Fail(error);
        }
    }

    private void Fail(IOException error)
    {
        closed = true;
        try
        {
            failureOutput.WriteLine($"Brimwalk: the log stops writing to {Path}: {error.Message}");
        }
        catch (IOException)
        {
            // The failure output is the last resort: when it fails too there is nowhere left to tell.
        }

        CloseQuietly();
    }

    /// <summary>Closes the file; what a full disk would not take is dropped, not thrown.</summary>
    private void CloseQuietly()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // The unwritten end is lost with the disk space; the closing itself has nothing to report.
        }
    }

    public void Dispose()
    {
        lock (writer)
        {
            if (!closed)
            {
                closed = true;
                CloseQuietly();
            }
        }
    }
}
