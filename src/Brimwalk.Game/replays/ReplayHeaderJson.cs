/*
 * Turns a ReplayHeader into indented JSON bytes and back. Serialize writes the members in a fixed
 * order, with WriteClock, WriteLevel and WriteAds for the nested objects. Parse opens the document
 * and hands its root to Read, which checks values and builds the header through the matching Read
 * methods. Small typed readers such as Text and Int fetch one member, check its kind and range,
 * and throw HeaderProblem with a message that names it. Members are found by name, so their order
 * in the text is free, but lists such as "random" are read by position.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Brimwalk.Game.Replays;

/// <summary>
/// The header's JSON text. Written member by member; read strictly, since a replay is only worth playing
/// whole: a member missing or of the wrong kind is named in the error.
/// </summary>
internal static partial class ReplayHeaderJson
{
    /// <summary>
    /// Gives the header as UTF-8 bytes. A member added here needs a reader in Read, and one that
    /// Read demands must be written here, or Parse refuses what this method made.
    /// </summary>
    public static byte[] Serialize(ReplayHeader header)
    {
        var buffer = new MemoryStream(1024);
        // The relaxed encoder leaves characters such as + and accented letters as they are instead
        // of writing them as escapes.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteString("game", "Brimwalk");
            writer.WriteString("version", header.Version);
            writer.WriteString("recorded", header.Recorded);
            writer.WriteString("platform", header.Platform.ToString());
            writer.WriteBoolean("strict", header.Strict);
            writer.WriteNumber("seed", header.Random.Seed);
            writer.WriteStartArray("random");
            writer.WriteNumberValue(header.Random.S0);
            writer.WriteNumberValue(header.Random.S1);
            writer.WriteNumberValue(header.Random.S2);
            writer.WriteNumberValue(header.Random.S3);
            writer.WriteEndArray();
            WriteClock(writer, header.Clock);
            WriteLevel(writer, header.Level);
            // The name is written on its own because WriteRawValue takes just a value.
            writer.WritePropertyName("save");
            // Written as it stands: a record damaged by hand is the game's to read, as its save would be.
            writer.WriteRawValue(header.Save, skipInputValidation: true);
            writer.WriteNumber("frames", header.Frames);
            writer.WriteBoolean("complete", header.Complete);
            writer.WriteBoolean("adBeforeOutcome", header.AdBeforeOutcome);
            WriteAds(writer, header.Ads, header.AdsNotRecorded);
            writer.WriteStartObject("screen");
            writer.WriteNumber("width", header.ScreenWidth);
            writer.WriteNumber("height", header.ScreenHeight);
            writer.WriteEndObject();
            writer.WriteStartObject("end");
            writer.WriteString("outcome", header.End.Outcome);
            writer.WriteNumber("frame", header.End.Frame);
            writer.WriteNumber("gems", header.End.Gems);
            writer.WriteNumber("bodies", header.End.Bodies);
            writer.WriteNumber("multiplier", header.End.Multiplier);
            writer.WriteEndObject();
            // Stored so that Read can refuse a replay whose fingerprints were taken at another
            // spacing than this build's.
            writer.WriteNumber("checkpointEvery", RunWatch.CheckpointEvery);
            writer.WriteStartArray("checkpoints");
            foreach (var checkpoint in header.Checkpoints)
            {
                writer.WriteNumberValue(checkpoint);
            }

            writer.WriteEndArray();
            // Padded to sixteen hexadecimal digits, so 255 becomes "00000000000000ff"; Read parses
            // it back as hexadecimal.
            writer.WriteString("checksum", header.Checksum.ToString("x16", CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }

        // Taken after the using block, since disposing the writer is what flushes its last bytes
        // into the buffer.
        return buffer.ToArray();
    }

    /// <summary>The header, or null with what is wrong with it.</summary>
    public static ReplayHeader? Parse(ReadOnlyMemory<byte> json, out string problem)
    {
        try
        {
            // The header's own nesting reaches five levels, at the items of the network's lists;
            // the save starts at the second and so may use fifteen, its own braces included.
            // Deeper text throws JsonException. The document is disposed on return, so the header
            // must hold copies such as strings and arrays, not JsonElements.
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
            var root = document.RootElement;
            var header = Read(root);
            problem = string.Empty;
            return header;
        }
        catch (JsonException error)
        {
            // Placed by line and byte only: the parser's own words quote the damaged text, which may hold anything.
            problem = string.Create(CultureInfo.InvariantCulture, $"its header is not valid JSON at line {(error.LineNumber ?? 0) + 1}, byte {(error.BytePositionInLine ?? 0) + 1}");
        }
        catch (HeaderProblem error)
        {
            problem = error.Message;
        }

        return null;
    }

    /// <summary>
    /// Checks the values that depend on one another first, then builds the header. The first failed
    /// check throws, so the problem names one fault even when there are several.
    /// </summary>
    private static ReplayHeader Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new HeaderProblem("its header is not a JSON object");
        }

        if (Text(root, "game") != "Brimwalk")
        {
            throw new HeaderProblem("its header is not a Brimwalk replay's");
        }

        var random = Member(root, "random", JsonValueKind.Array);
        if (random.GetArrayLength() != 4)
        {
            throw new HeaderProblem("its header's 'random' does not hold four numbers");
        }

        var state = new RngState(UInt64(root, "seed"), Word(random[0]), Word(random[1]), Word(random[2]), Word(random[3]));
        if (!state.IsValid)
        {
            throw new HeaderProblem("its header's 'random' is all zeros, which no random stream can be");
        }

        var platformText = Text(root, "platform");
        // TryParse accepts numbers as text too, and IsDefined refuses a number that belongs to no
        // platform.
        if (!Enum.TryParse<RuntimePlatform>(platformText, ignoreCase: false, out var platform) || !Enum.IsDefined(platform))
        {
            throw new HeaderProblem($"its header's 'platform' is no platform the game knows ('{platformText}')");
        }

        // The save need only be a JSON object here; its members are not looked at.
        var save = Member(root, "save", JsonValueKind.Object);
        var end = Member(root, "end", JsonValueKind.Object);
        var outcome = Text(end, "outcome");
        if (outcome is not (ReplayEnd.Won or ReplayEnd.Lost or ReplayEnd.Unfinished))
        {
            throw new HeaderProblem($"its header's end is no outcome a run has ('{outcome}')");
        }

        var screen = Member(root, "screen", JsonValueKind.Object);
        var checkpointList = Member(root, "checkpoints", JsonValueKind.Array);
        // Comes before the count check below, which divides by the same spacing.
        if (Int(root, "checkpointEvery", 1, int.MaxValue) != RunWatch.CheckpointEvery)
        {
            throw new HeaderProblem("its header's fingerprints are not a second apart");
        }

        var checkpoints = new ulong[checkpointList.GetArrayLength()];
        for (var i = 0; i < checkpoints.Length; i++)
        {
            checkpoints[i] = checkpointList[i].ValueKind == JsonValueKind.Number && checkpointList[i].TryGetUInt64(out var value)
                ? value
                : throw new HeaderProblem("its header's fingerprints are not whole numbers");
        }

        var frames = Int(root, "frames", 0, ReplayFile.MostFrames);
        // A run may have one fingerprint more than its whole intervals. Were the spacing 60, then
        // 150 frames would allow 150 / 60 + 1 = 3, and 0 frames would allow 1. Fewer than the
        // limit is accepted.
        if (checkpoints.Length > (frames / RunWatch.CheckpointEvery) + 1)
        {
            throw new HeaderProblem("its header has more fingerprints than its frames make");
        }

        var checksumText = Text(root, "checksum");
        // AllowHexSpecifier takes bare digits, so a 0x prefix, spaces, empty text or a value over
        // 64 bits fails.
        if (!ulong.TryParse(checksumText, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var checksum))
        {
            throw new HeaderProblem("its header's 'checksum' is not a hexadecimal number");
        }

        // The initializer runs from top to bottom, so ReadAds has set adsNotRecorded before the
        // next member uses it. GetRawText keeps the save's own spacing and number forms, where
        // writing it anew could change them. The end's frame may not pass the frame count, and
        // each screen side may be 0 to 65536.
        return new ReplayHeader
        {
            Version = Text(root, "version"),
            Recorded = Text(root, "recorded"),
            Platform = platform,
            Strict = Bool(root, "strict"),
            Random = state,
            Clock = ReadClock(Member(root, "clock", JsonValueKind.Object)),
            Level = ReadLevel(Member(root, "level", JsonValueKind.Object)),
            Save = System.Text.Encoding.UTF8.GetBytes(save.GetRawText()),
            Frames = frames,
            Complete = Bool(root, "complete"),
            AdBeforeOutcome = Bool(root, "adBeforeOutcome"),
            Ads = ReadAds(root, out var adsNotRecorded),
            AdsNotRecorded = adsNotRecorded,
            ScreenWidth = Int(screen, "width", 0, 1 << 16),
            ScreenHeight = Int(screen, "height", 0, 1 << 16),
            End = new ReplayEnd(outcome, Int(end, "frame", 0, frames), Int(end, "gems", int.MinValue, int.MaxValue), Int(end, "bodies", 0, int.MaxValue), Int(end, "multiplier", int.MinValue, int.MaxValue)),
            Checkpoints = checkpoints,
            Checksum = checksum,
        };
    }

    /// <summary>
    /// The floats and doubles are written in a form that reads back to the same value, so the clock
    /// resumes without rounding. The writer throws on NaN or infinity, which JSON cannot hold.
    /// </summary>
    private static void WriteClock(Utf8JsonWriter writer, ClockReading clock)
    {
        writer.WriteStartObject("clock");
        writer.WriteNumber("time", clock.Time);
        writer.WriteNumber("unscaledTime", clock.UnscaledTime);
        writer.WriteNumber("realtime", clock.RealtimeSinceStartup);
        writer.WriteNumber("frame", clock.FrameCount);
        writer.WriteNumber("timeScale", clock.TimeScale);
        writer.WriteNumber("delta", clock.DeltaTime);
        writer.WriteNumber("unscaledDelta", clock.UnscaledDeltaTime);
        writer.WriteNumber("smoothDelta", clock.SmoothDeltaTime);
        writer.WriteNumber("historySum", clock.HistorySum);
        writer.WriteNumber("historyCount", clock.HistoryCount);
        writer.WriteNumber("historyNext", clock.HistoryNext);
        writer.WriteStartArray("history");
        foreach (var step in clock.History)
        {
            writer.WriteNumberValue(step);
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static ClockReading ReadClock(JsonElement clock)
    {
        var list = Member(clock, "history", JsonValueKind.Array);
        // The list must have exactly as many entries as ClockHistory has slots, since the loop
        // below fills each slot by index.
        if (list.GetArrayLength() != ClockHistory.Length)
        {
            throw new HeaderProblem($"its header's clock does not hold {ClockHistory.Length} recent frame times");
        }

        var history = default(ClockHistory);
        for (var i = 0; i < ClockHistory.Length; i++)
        {
            history[i] = list[i].ValueKind == JsonValueKind.Number && list[i].TryGetSingle(out var step) ? step : throw new HeaderProblem("its header's clock has a frame time that is not a number");
        }

        // The arguments are passed by position and many share a type, so swapping two would still
        // compile. historyCount may equal the history's length, but historyNext stops one below
        // it.
        var reading = new ClockReading(
            Double(clock, "time"),
            Double(clock, "unscaledTime"),
            Double(clock, "realtime"),
            Int(clock, "frame", 0, int.MaxValue),
            Single(clock, "timeScale"),
            Single(clock, "delta"),
            Single(clock, "unscaledDelta"),
            Single(clock, "smoothDelta"),
            Single(clock, "historySum"),
            Int(clock, "historyCount", 0, ClockHistory.Length),
            Int(clock, "historyNext", 0, ClockHistory.Length - 1),
            history);
        // The readers above judged the values one at a time; Problem judges the finished reading
        // and gives null when it finds nothing wrong.
        return reading.Problem() is { } wrong ? throw new HeaderProblem($"its header's clock is impossible: {wrong}") : reading;
    }

    /// <summary>
    /// Leaves out the optional members that are null. ReadLevel asks for them by kind, so a
    /// generated level written without its difficulty would not read back.
    /// </summary>
    private static void WriteLevel(Utf8JsonWriter writer, ReplayLevel level)
    {
        writer.WriteStartObject("level");
        writer.WriteString("kind", level.Kind);
        writer.WriteNumber("number", level.Number);
        if (level.Difficulty is { } difficulty)
        {
            writer.WriteNumber("difficulty", difficulty);
        }

        if (level.File is { } file)
        {
            writer.WriteString("file", file);
        }

        if (level.Sha256 is { } hash)
        {
            writer.WriteString("sha256", hash);
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Demands just what the kind needs: a difficulty for a generated level, a path and hash for a
    /// level file. Extra members are ignored, and the number must be at least 1 for all three
    /// kinds.
    /// </summary>
    private static ReplayLevel ReadLevel(JsonElement level)
    {
        var kind = Text(level, "kind");
        var number = Int(level, "number", 1, int.MaxValue);
        return kind switch
        {
            ReplayLevel.Catalogue => new ReplayLevel(kind, number),
            ReplayLevel.Generated => new ReplayLevel(kind, number, Single(level, "difficulty")),
            ReplayLevel.LevelFile => new ReplayLevel(kind, number, File: Text(level, "file"), Sha256: Text(level, "sha256")),
            _ => throw new HeaderProblem($"its header's level is of no kind the game plays ('{kind}')"),
        };
    }

    /// <summary>
    /// Finds a member and checks its kind, so a missing member and one of the wrong kind give the
    /// same message. When a name is repeated, TryGetProperty takes the last.
    /// </summary>
    private static JsonElement Member(JsonElement parent, string name, JsonValueKind kind) =>
        parent.TryGetProperty(name, out var value) && value.ValueKind == kind
            ? value
            : throw new HeaderProblem($"its header has no '{name}' {Kind(kind)}");

    /// <summary>
    /// Gives the word that ends Member's message, as in "its header has no 'random' list".
    /// </summary>
    private static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "object",
        JsonValueKind.Array => "list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "number",
        _ => "value",
    };

    /// <summary>
    /// GetString gives null just for a JSON null, which Member has already refused. Empty text
    /// passes.
    /// </summary>
    private static string Text(JsonElement parent, string name) => Member(parent, name, JsonValueKind.String).GetString()!;

    /// <summary>
    /// JSON has separate kinds for true and false, so Member's test for a single kind does not fit.
    /// The "or" joins the two kinds inside the pattern, and both stay behind the &amp;&amp;.
    /// </summary>
    private static bool Bool(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? value.GetBoolean()
            : throw new HeaderProblem($"its header has no '{name}' true or false");

    /// <summary>
    /// Both bounds are included. TryGetInt32 fails on fractions and on values beyond 32 bits, so
    /// 5.0 is refused as well as 5.5.
    /// </summary>
    private static int Int(JsonElement parent, string name, int least, int most) =>
        Member(parent, name, JsonValueKind.Number).TryGetInt32(out var value) && value >= least && value <= most
            ? value
            : throw new HeaderProblem(string.Create(CultureInfo.InvariantCulture, $"its header's '{name}' is not a whole number from {least} to {most}"));

    /// <summary>
    /// Covers the full unsigned 64-bit range, and refuses negative numbers and fractions.
    /// </summary>
    private static ulong UInt64(JsonElement parent, string name) =>
        Member(parent, name, JsonValueKind.Number).TryGetUInt64(out var value) ? value : throw new HeaderProblem($"its header's '{name}' is not a whole number");

    /// <summary>
    /// Serves both the run's random state and the ad network's, so its message does not tell which
    /// of the two was wrong.
    /// </summary>
    private static uint Word(JsonElement element) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetUInt32(out var value) ? value : throw new HeaderProblem("its header's 'random' holds something other than 32-bit numbers");

    /// <summary>
    /// The finite check is needed because a number too large for a double, such as 1e999, can parse
    /// as infinity.
    /// </summary>
    private static double Double(JsonElement parent, string name) =>
        Member(parent, name, JsonValueKind.Number).TryGetDouble(out var value) && double.IsFinite(value) ? value : throw new HeaderProblem($"its header's '{name}' is not a finite number");

    /// <summary>
    /// Reads at float precision, so 1e39 is refused here although Double would take it: the largest
    /// float is about 3.4e38.
    /// </summary>
    private static float Single(JsonElement parent, string name) =>
        Member(parent, name, JsonValueKind.Number).TryGetSingle(out var value) && float.IsFinite(value) ? value : throw new HeaderProblem($"its header's '{name}' is not a finite number");

    /// <summary>
    /// Carries a message from however deep a reader is up to Parse, which catches it and returns
    /// the message unchanged. Being private, it cannot be caught by name outside this class.
    /// </summary>
    private sealed class HeaderProblem(string message) : Exception(message);
}
