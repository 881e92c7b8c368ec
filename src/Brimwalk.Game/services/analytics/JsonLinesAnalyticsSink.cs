using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;

namespace Brimwalk.Game.Services.Analytics;

/// <summary>
/// Appends each event as one JSON line, {"name", "parameters", "time" in UTC}, to "analytics.jsonl" in
/// the data folder. A folder that cannot be written to costs the events, never the game: the first
/// failure is logged once, and the next write that succeeds ends the quiet. The file is held open from
/// the run's set-up (or the first event, when there is no file yet) until the folder changes, a write
/// fails or the world quits, so that an event in the middle of play (a win) opens nothing; each line goes
/// at the file's end as it stands, whatever else wrote to it meanwhile.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IDisposable
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Room made for a line at the start: an event of play, with its time, takes some 80 bytes.</summary>
    private const int LineRoom = 512;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false };
    private static readonly JsonEncodedText NameKey = JsonEncodedText.Encode("name");
    private static readonly JsonEncodedText ParametersKey = JsonEncodedText.Encode("parameters");
    private static readonly JsonEncodedText TimeKey = JsonEncodedText.Encode("time");

    private readonly Func<string> folder;
    private readonly Logger log;
    private readonly ArrayBufferWriter<byte> buffer = new(LineRoom);
    private readonly Utf8JsonWriter writer;
    private SafeFileHandle? file;
    private string? directory;
    private string path = FileName;
    private bool failing;

    public JsonLinesAnalyticsSink(Func<string> folder, Logger log)
    {
        this.folder = folder;
        this.log = log;
        writer = new Utf8JsonWriter(buffer, WriterOptions);
    }

    /// <summary>Writes the event's line; the writer, its room and the file's path are made once, so an event in play costs nothing.</summary>
    public void Send(string name, IReadOnlyDictionary<string, string>? parameters)
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);

        writer.WriteStartObject();
        writer.WriteString(NameKey, name);
        writer.WriteStartObject(ParametersKey);
        if (parameters is not null)
        {
            foreach (var (key, value) in parameters)
            {
                writer.WriteString(key, value);
            }
        }

        writer.WriteEndObject();
        Span<char> time = stackalloc char[32];
        DateTime.UtcNow.TryFormat(time, out var written, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        writer.WriteString(TimeKey, time[..written]);
        writer.WriteEndObject();
        writer.Flush();

        buffer.GetSpan(1)[0] = (byte)'\n';
        buffer.Advance(1);
        var folder = Folder();
        try
        {
            Append(folder);
            failing = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Opened afresh for the next event, which may find the folder or the disk mended.
            Close();
            if (!failing)
            {
                failing = true;
                log.Error($"Analytics events cannot be written to {path}: {error.Message} The game goes on without them.");
            }
        }
    }

    /// <summary>
    /// Opens the file ahead of the run's first event, so that the frame a run is won in opens nothing. No
    /// file is made before there is an event for it, and one that cannot be opened now is left to that
    /// event, which tries again and tells of its failure.
    /// </summary>
    public void Ready()
    {
        Folder();
        if (file is not null || !File.Exists(path))
        {
            return;
        }

        try
        {
            file = OpenFile();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Close();
        }
    }

    /// <summary>The data folder as it is now; when it has changed, the file in the old one is let go.</summary>
    private string Folder()
    {
        var folder = this.folder();
        if (!string.Equals(folder, directory, StringComparison.Ordinal))
        {
            directory = folder;
            path = Path.Combine(folder, FileName);
            Close();
        }

        return folder;
    }

    /// <summary>Appends the line, unbuffered as it is written whole; the folder is made only when it is not there.</summary>
    private void Append(string folder)
    {
        var handle = Open(folder);
        RandomAccess.Write(handle, buffer.WrittenSpan, RandomAccess.GetLength(handle));
    }

    private SafeFileHandle Open(string folder)
    {
        if (file is not null)
        {
            return file;
        }

        try
        {
            file = OpenFile();
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(folder);
            file = OpenFile();
        }

        return file;
    }

    private SafeFileHandle OpenFile() => File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    private void Close()
    {
        file?.Dispose();
        file = null;
    }

    public void Dispose() => Close();
}
