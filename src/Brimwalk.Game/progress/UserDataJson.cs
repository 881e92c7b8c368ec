using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace Brimwalk.Game.Progress;

/// <summary>
/// The progress file's text: one compact JSON object, its members in a fixed order. Reading is
/// forgiving member by member, so one bad value costs only that value and never the whole record.
/// </summary>
internal static class UserDataJson
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false };

    public static byte[] Serialize(UserData data)
    {
        var output = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(output, WriterOptions))
        {
            Write(data, writer);
        }

        return output.WrittenSpan.ToArray();
    }

    /// <summary>A writer of the record's text, to be kept by whoever saves again and again.</summary>
    public static Utf8JsonWriter Writer(IBufferWriter<byte> output) => new(output, WriterOptions);

    /// <summary>Writes the record's text through the writer and flushes it; nothing is allocated on the way.</summary>
    public static void Write(UserData data, Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStartObject();
        writer.WriteBoolean(nameof(UserData.noAds), data.noAds);
        writer.WriteBoolean(nameof(UserData.firstOpen), data.firstOpen);
        writer.WriteBoolean(nameof(UserData.rateShowed), data.rateShowed);
        writer.WriteNumber(nameof(UserData.coins), data.coins);
        writer.WriteNumber(nameof(UserData.level), data.level);
        writer.WriteNumber(nameof(UserData.currentSkin), (int)data.currentSkin);
        writer.WriteStartArray(nameof(UserData.ownedSkins));
        foreach (var skin in data.ownedSkins)
        {
            writer.WriteNumberValue((int)skin);
        }

        writer.WriteEndArray();
        writer.WritePropertyName(nameof(UserData.skinProgress));
        Span<byte> number = stackalloc byte[40];
        writer.WriteRawValue(FloatText(data.skinProgress, number));
        writer.WriteNumber(nameof(UserData.unlockSkinIndex), data.unlockSkinIndex);
        writer.WriteNumber(nameof(UserData.keyAmount), data.keyAmount);
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>
    /// The shortest text that reads back to the same float, always with a fraction or exponent so that it
    /// reads as a real number. JSON has no infinity or NaN: an infinite value is stored as the largest
    /// finite one of its sign and NaN as no progress, so the file stays readable.
    /// </summary>
    private static ReadOnlySpan<byte> FloatText(float value, Span<byte> room)
    {
        if (float.IsNaN(value))
        {
            value = 0f;
        }
        else if (float.IsInfinity(value))
        {
            value = value > 0 ? float.MaxValue : float.MinValue;
        }

        value.TryFormat(room, out var written, "R", CultureInfo.InvariantCulture);
        if (room[..written].IndexOfAny((byte)'.', (byte)'E') < 0)
        {
            room[written++] = (byte)'.';
            room[written++] = (byte)'0';
        }

        return room[..written];
    }

    /// <summary>
    /// Reads a record. Fails only when the text is not JSON in UTF-8 or its root is not an object; a
    /// missing member, or one of the wrong type or out of its range, keeps the default of a new record and
    /// unknown members are ignored.
    /// </summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, out UserData data, out string problem)
    {
        data = new UserData();
        var span = bytes.Span;
        if (span.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }

        // The reader checks the encoding only of what it is asked for, and a member's name is read last.
        if (!Utf8.IsValid(bytes.Span))
        {
            problem = "it is not UTF-8 text";
            return false;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException error)
        {
            problem = bytes.Length == 0 ? "the file is empty" : $"it is not valid JSON ({error.Message})";
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"it holds a JSON {root.ValueKind.ToString().ToLowerInvariant()} instead of an object";
                return false;
            }

            foreach (var member in root.EnumerateObject())
            {
                Apply(data, member);
            }
        }

        problem = string.Empty;
        return true;
    }

    private static void Apply(UserData data, JsonProperty member)
    {
        var value = member.Value;
        switch (member.Name)
        {
            case nameof(UserData.noAds):
                data.noAds = ReadBool(value, data.noAds);
                break;
            case nameof(UserData.firstOpen):
                data.firstOpen = ReadBool(value, data.firstOpen);
                break;
            case nameof(UserData.rateShowed):
                data.rateShowed = ReadBool(value, data.rateShowed);
                break;
            case nameof(UserData.coins):
                data.coins = ReadInt(value, data.coins);
                break;
            case nameof(UserData.level):
                data.level = ReadInt(value, data.level, least: 1);
                break;
            case nameof(UserData.currentSkin):
                data.currentSkin = TryReadSkin(value, out var skin) ? skin : data.currentSkin;
                break;
            case nameof(UserData.ownedSkins):
                data.ownedSkins = ReadSkins(value, data.ownedSkins);
                break;
            case nameof(UserData.skinProgress):
                data.skinProgress = ReadFloat(value, data.skinProgress);
                break;
            case nameof(UserData.unlockSkinIndex):
                data.unlockSkinIndex = ReadInt(value, data.unlockSkinIndex, least: 0);
                break;
            case nameof(UserData.keyAmount):
                data.keyAmount = ReadInt(value, data.keyAmount);
                break;
        }
    }

    private static bool ReadBool(JsonElement value, bool fallback) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => fallback,
    };

    /// <summary>
    /// A whole number; one below the least the game can reach (a level before the first, a negative count
    /// of skins claimed) can only be damage, and nothing could be found for it.
    /// </summary>
    private static int ReadInt(JsonElement value, int fallback, int least = int.MinValue) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && number >= least ? number : fallback;

    private static float ReadFloat(JsonElement value, float fallback) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number) ? number : fallback;

    /// <summary>A skin is one of the known skin numbers; any other number would name a look that does not exist.</summary>
    private static bool TryReadSkin(JsonElement value, out PlayerSkin skin)
    {
        skin = PlayerSkin.Default;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number) || !Enum.IsDefined((PlayerSkin)number))
        {
            return false;
        }

        skin = (PlayerSkin)number;
        return true;
    }

    /// <summary>The owned skins keep every entry that names a skin; entries that do not are dropped one by one.</summary>
    private static List<PlayerSkin> ReadSkins(JsonElement value, List<PlayerSkin> fallback)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            return fallback;
        }

        var skins = new List<PlayerSkin>(value.GetArrayLength());
        foreach (var entry in value.EnumerateArray())
        {
            if (TryReadSkin(entry, out var skin))
            {
                skins.Add(skin);
            }
        }

        return skins;
    }
}
