using System.Globalization;
using System.Text.Json;

namespace Brimwalk.Game.Services.Analytics;

/// <summary>
/// Appends each event as one JSON line, {"name", "parameters", "time" in UTC}, to "analytics.jsonl" in
/// the data folder. A folder that cannot be written to costs the events, never the game: the first
/// failure is logged once, and the next write that succeeds ends the quiet. The file is held open from
/// the first event until the folder changes, a write fails or the world quits, so that an event in the
/// middle of play (a win) opens nothing.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false };
    private static readonly JsonEncodedText NameKey = JsonEncodedText.Encode("name");
    private static readonly JsonEncodedText ParametersKey = JsonEncodedText.Encode("parameters");
    private static readonly JsonEncodedText TimeKey = JsonEncodedText.Encode("time");

    private readonly Func<string> folder;
    private readonly Logger log;
    private readonly MemoryStream buffer = new();
    private Utf8JsonWriter? writer;
    private FileStream? file;
    private string? directory;
    private string path = FileName;
    private bool failing;

    public JsonLinesAnalyticsSink(Func<string> folder, Logger log)
    {
        this.folder = folder;
        this.log = log;
    }

    /// <summary>Writes the event's line; the writer, the file's path and the time's text are made once, so an event in play costs little.</summary>
    public void Send(string name, IReadOnlyDictionary<string, string>? parameters)
    {
        buffer.SetLength(0);
        if (writer is null)
        {
            writer = new Utf8JsonWriter(buffer, WriterOptions);
        }
        else
        {
            writer.Reset(buffer);
        }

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

        buffer.WriteByte((byte)'\n');
        var folder = this.folder();
        if (!string.Equals(folder, directory, StringComparison.Ordinal))
        {
            directory = folder;
            path = Path.Combine(folder, FileName);
            Close();
        }

        try
        {
            Append(folder);
            failing = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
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

    /// <summary>Appends the line, unbuffered as it is written whole; the folder is made only when it is not there.</summary>
    private void Append(string folder)
    {
        try
        {
            Write();
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(folder);
            Write();
        }
    }

    private void Write()
    {
        file ??= new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private void Close()
    {
        file?.Dispose();
        file = null;
    }

    public void Dispose() => Close();
}
