using System.Globalization;
using System.Text.Json;

namespace Brimwalk.Game.Services.Analytics;

/// <summary>
/// Appends each event as one JSON line, {"name", "parameters", "time" in UTC}, to "analytics.jsonl" in
/// the data folder. A folder that cannot be written to costs the events, never the game: the first
/// failure is logged once, and the next write that succeeds ends the quiet.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false };

    private readonly Func<string> folder;
    private readonly Logger log;
    private readonly MemoryStream buffer = new();
    private bool failing;

    public JsonLinesAnalyticsSink(Func<string> folder, Logger log)
    {
        this.folder = folder;
        this.log = log;
    }

    public void Send(string name, IReadOnlyDictionary<string, string>? parameters)
    {
        buffer.SetLength(0);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("name", name);
            writer.WriteStartObject("parameters");
            if (parameters is not null)
            {
                foreach (var (key, value) in parameters)
                {
                    writer.WriteString(key, value);
                }
            }

            writer.WriteEndObject();
            writer.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        var directory = folder();
        var path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            using (var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
            }

            failing = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (!failing)
            {
                failing = true;
                log.Error($"Analytics events cannot be written to {path}: {error.Message} The game goes on without them.");
            }
        }
    }
}
