using System.Globalization;
using Brimwalk.Engine;

namespace Brimwalk.Desktop;

/// <summary>
/// The log written to brimwalk.log in the data folder, replaced at each start, so that a player can
/// send it with a bug report. Every line is flushed at once: after a crash the file holds the end.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "brimwalk.log";

    private readonly StreamWriter writer;
    private bool closed;

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        this.writer = writer;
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

        var file = new LogFile(path, writer);
        log.AddSink(file.Write);
        return file;
    }

    /// <summary>Adds text that only the file needs, such as a crash's stack trace.</summary>
    public void Append(string text)
    {
        lock (writer)
        {
            if (!closed)
            {
                writer.WriteLine(text);
            }
        }
    }

    private void Write(LogEntry entry)
    {
        var stamp = DateTime.UtcNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        Append(string.Create(CultureInfo.InvariantCulture, $"{stamp} [{entry.Frame}] {entry.Level}: {entry.Message}"));
    }

    public void Dispose()
    {
        lock (writer)
        {
            closed = true;
            writer.Dispose();
        }
    }
}
