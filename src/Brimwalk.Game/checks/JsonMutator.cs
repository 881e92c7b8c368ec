using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brimwalk.Game.Checks;

/// <summary>
/// Damages the values of a JSON file as a careless hand would: a value of the wrong type, a member taken
/// away, added or written twice, numbers too large for any field, NaN and infinity (which JSON does not
/// have), nesting far deeper than any reader expects, lists grown long and counts grown large. Text
/// that JSON cannot hold, and long lists, are written raw.
/// </summary>
internal sealed class JsonMutator
{
    public const int LongestGrownByDefault = 2_000;

    /// <summary>The most text a grown list is written as: far past any cap a loader sets on a file.</summary>
    public const int MostGrownBytes = 8 * 1024 * 1024;

    private const int MostTreeBytes = 1024 * 1024;

    // Stand-ins for raw text and repeated names, swapped for the real thing once the tree is written out.
    private const string RawMark = "zqxRAWzqx";
    private const string NameMark = "zqxNAMEzqx";

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly string[] HugeNumbers =
    {
        "1e400", "-1e400", "3.5e38", "-1e39", "1e308", "2147483648", "-2147483649", "4294967296",
        "9223372036854775808", "123456789012345678901234567890", "1e-400", "2000000000", "-2000000000",
    };

    private static readonly string[] NotNumbers =
    {
        "NaN", "-NaN", "Infinity", "-Infinity", "\"NaN\"", "\"Infinity\"", "nan", "inf", "1.#INF",
    };

    // Counts a field may hold, but far past any the game reaches: each asks for that much of something.
    private static readonly int[] LargeCounts =
    {
        1_000, 4_096, 65_535, 1_000_000, 100_000_000, int.MaxValue - 1, int.MaxValue,
    };

    private readonly Rng rng;
    private readonly int longestGrown;
    private readonly List<(JsonNode Parent, string? Name, int Index)> slots = new();
    private readonly List<JsonObject> objects = new();
    private readonly List<string> names = new();
    private readonly List<string> raws = new();
    private readonly List<string> repeatedNames = new();

    public JsonMutator(Rng rng, int longestGrown = LongestGrownByDefault)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(longestGrown, 10);
        this.rng = rng;
        this.longestGrown = longestGrown;
    }

    /// <summary>The damaged text, or null when the bytes do not read as JSON, are too long to read as a tree, or hold nothing to damage.</summary>
    public byte[]? TryMutate(byte[] bytes, MutationKind kind)
    {
        // A file already grown huge is damaged by its bytes: read as a tree it would take gigabytes.
        if (bytes.Length > MostTreeBytes)
        {
            return null;
        }

        try
        {
            var root = JsonNode.Parse(bytes, documentOptions: ReadOptions);
            if (root is null)
            {
                return null;
            }

            // The root sits in a holder, so that even the root can be replaced like any other value.
            var holder = new JsonArray(root);
            slots.Clear();
            objects.Clear();
            names.Clear();
            raws.Clear();
            repeatedNames.Clear();
            Collect(holder, null, 0, root);
            if (!Apply(kind))
            {
                return null;
            }

            return Encoding.UTF8.GetBytes(WriteOut(holder[0]));
        }
        catch (Exception error) when (error is JsonException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    private void Collect(JsonNode parent, string? name, int index, JsonNode? value)
    {
        slots.Add((parent, name, index));
        switch (value)
        {
            case JsonObject item:
                objects.Add(item);
                foreach (var (member, child) in item)
                {
                    names.Add(member);
                    Collect(item, member, -1, child);
                }

                break;
            case JsonArray list:
                for (var i = 0; i < list.Count; i++)
                {
                    Collect(list, null, i, list[i]);
                }

                break;
        }
    }

    private bool Apply(MutationKind kind)
    {
        switch (kind)
        {
            case MutationKind.WrongType:
                var slot = slots[rng.Range(0, slots.Count)];
                Replace(slot, OtherValue(KindOf(Read(slot))));
                return true;
            case MutationKind.MissingMember:
                return RemoveMember();
            case MutationKind.ExtraMember:
                return AddMember();
            case MutationKind.DuplicateMember:
                return RepeatMember();
            case MutationKind.HugeNumber:
                Replace(NumberSlot(), Raw(HugeNumbers[rng.Range(0, HugeNumbers.Length)]));
                return true;
            case MutationKind.NotANumber:
                Replace(NumberSlot(), Raw(NotNumbers[rng.Range(0, NotNumbers.Length)]));
                return true;
            case MutationKind.DeepNesting:
                Replace(slots[rng.Range(0, slots.Count)], Raw(Nesting()));
                return true;
            case MutationKind.GrowArray:
                return GrowArray();
            case MutationKind.GrowCount:
                Replace(NumberSlot(), JsonValue.Create(LargeCounts[rng.Range(0, LargeCounts.Length)]));
                return true;
            default:
                return false;
        }
    }

    private bool RemoveMember()
    {
        var withMembers = objects.FindAll(item => item.Count > 0);
        if (withMembers.Count == 0)
        {
            return false;
        }

        var item = withMembers[rng.Range(0, withMembers.Count)];
        item.Remove(item.GetAt(rng.Range(0, item.Count)).Key);
        return true;
    }

    /// <summary>A member that does not belong: often a name from elsewhere in the file, so that it looks right.</summary>
    private bool AddMember()
    {
        if (objects.Count == 0)
        {
            return false;
        }

        var item = objects[rng.Range(0, objects.Count)];
        var name = names.Count > 0 && rng.Range(0, 2) == 0 ? names[rng.Range(0, names.Count)] : "extra" + rng.Range(0, 1000).ToString(CultureInfo.InvariantCulture);
        if (item.ContainsKey(name))
        {
            name += "2";
        }

        item[name] = OtherValue(null);
        return true;
    }

    private bool RepeatMember()
    {
        var withMembers = objects.FindAll(item => item.Count > 0);
        if (withMembers.Count == 0)
        {
            return false;
        }

        var item = withMembers[rng.Range(0, withMembers.Count)];
        var name = item.GetAt(rng.Range(0, item.Count)).Key;
        item[NameMark + repeatedNames.Count.ToString(CultureInfo.InvariantCulture)] = OtherValue(null);
        repeatedNames.Add(name);
        return true;
    }

    /// <summary>A list of the file made long: its own entries over and over, or small numbers when it has none.</summary>
    private bool GrowArray()
    {
        var holders = slots.FindAll(slot => Read(slot) is JsonArray);
        if (holders.Count == 0)
        {
            return false;
        }

        var slot = holders[rng.Range(0, holders.Count)];
        var entries = new List<string>();
        foreach (var entry in Read(slot)!.AsArray())
        {
            entries.Add(entry?.ToJsonString() ?? "null");
        }

        var length = Math.Min(longestGrown, rng.Range(0, 3) switch
        {
            0 => rng.Range(10, 100),
            1 => rng.Range(100, 1_000),
            _ => rng.Range(1_000, Math.Max(1_001, longestGrown + 1)),
        });

        // A list of deeply nested entries grown long would be gigabytes of text: the length is held to a size.
        var entrySize = 2;
        foreach (var entry in entries)
        {
            entrySize = Math.Max(entrySize, entry.Length + 1);
        }

        length = Math.Clamp(MostGrownBytes / entrySize, 10, length);
        var text = new StringBuilder(length * 4);
        text.Append('[');
        for (var i = 0; i < length; i++)
        {
            text.Append(i == 0 ? string.Empty : ",");
            text.Append(entries.Count > 0 ? entries[i % entries.Count] : rng.Range(0, 8).ToString(CultureInfo.InvariantCulture));
        }

        text.Append(']');
        Replace(slot, Raw(text.ToString()));
        return true;
    }

    private (JsonNode Parent, string? Name, int Index) NumberSlot()
    {
        var numbers = slots.FindAll(slot => KindOf(Read(slot)) == JsonValueKind.Number);
        return numbers.Count > 0 ? numbers[rng.Range(0, numbers.Count)] : slots[rng.Range(0, slots.Count)];
    }

    private string Nesting()
    {
        var depth = rng.Range(0, 3) switch
        {
            0 => rng.Range(8, 70),
            1 => rng.Range(70, 1000),
            _ => rng.Range(1000, 100_000),
        };
        var text = new StringBuilder(depth * 6);
        var asObjects = rng.Range(0, 2) == 0;
        text.Insert(0, asObjects ? "{\"a\":" : "[", depth);
        text.Append('1');
        text.Append(asObjects ? '}' : ']', depth);
        return text.ToString();
    }

    /// <summary>A value of a different JSON type from the one it replaces (any type when none is given).</summary>
    private JsonNode? OtherValue(JsonValueKind? replaced)
    {
        while (true)
        {
            var (value, kind) = rng.Range(0, 10) switch
            {
                0 => ((JsonNode?)JsonValue.Create("text"), JsonValueKind.String),
                1 => (JsonValue.Create(true), JsonValueKind.True),
                2 => (JsonValue.Create(false), JsonValueKind.False),
                3 => (null, JsonValueKind.Null),
                4 => (new JsonArray(), JsonValueKind.Array),
                5 => (new JsonObject(), JsonValueKind.Object),
                6 => (JsonValue.Create(-1), JsonValueKind.Number),
                7 => (JsonValue.Create(0.5), JsonValueKind.Number),
                8 => (new JsonArray(1, 2, 3), JsonValueKind.Array),
                _ => (new JsonObject { ["x"] = 1 }, JsonValueKind.Object),
            };
            if (kind != replaced)
            {
                return value;
            }
        }
    }

    private JsonValue Raw(string text)
    {
        var mark = RawMark + raws.Count.ToString(CultureInfo.InvariantCulture);
        raws.Add(text);
        return JsonValue.Create(mark);
    }

    private string WriteOut(JsonNode? root)
    {
        var text = new StringBuilder(root?.ToJsonString() ?? "null");
        for (var i = 0; i < raws.Count; i++)
        {
            text.Replace("\"" + RawMark + i.ToString(CultureInfo.InvariantCulture) + "\"", raws[i]);
        }

        for (var i = 0; i < repeatedNames.Count; i++)
        {
            text.Replace("\"" + NameMark + i.ToString(CultureInfo.InvariantCulture) + "\"", JsonSerializer.Serialize(repeatedNames[i]));
        }

        return text.ToString();
    }

    private static JsonNode? Read((JsonNode Parent, string? Name, int Index) slot) =>
        slot.Name is null ? slot.Parent.AsArray()[slot.Index] : slot.Parent.AsObject()[slot.Name];

    private static void Replace((JsonNode Parent, string? Name, int Index) slot, JsonNode? value)
    {
        if (slot.Name is null)
        {
            slot.Parent.AsArray()[slot.Index] = value;
        }
        else
        {
            slot.Parent.AsObject()[slot.Name] = value;
        }
    }

    private static JsonValueKind KindOf(JsonNode? value) => value?.GetValueKind() ?? JsonValueKind.Null;
}
