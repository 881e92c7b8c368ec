/*
 * Turns one JSON object into typed values, a member at a time. A reader looks its member up
 * through TryGet, or through Required where there is no fallback, then has a Read method check the
 * kind and range. A bad value throws a LevelFileException, which LevelFileBuild.Step turns into
 * the build's error. TryGet also records each name asked for, and CheckAllRead compares that
 * record with the object, so it has to be called after the builder has read everything. Objects
 * wraps nested objects, each with a path and a record of its own, so each needs its own
 * CheckAllRead.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Brimwalk.Game.LevelFiles;

/// <summary>
/// The members of one object of a level file (the level, a segment or an element), read by name with
/// their type and range checked. Every problem names the member's path in the file. The members that were
/// never read are reported by <see cref="CheckAllRead"/>, so a misspelt name is an error, not a silent default.
/// </summary>
public sealed class LevelValues
{
    /// <summary>
    /// Points into the JsonDocument that LevelFileBuild disposes when the build ends, so nothing
    /// can be read from here after that.
    /// </summary>
    private readonly JsonElement element;
    /// <summary>
    /// The names asked for, present or not. They are compared by ordinal, as JSON lookup is, so "X"
    /// does not count as "x".
    /// </summary>
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    internal LevelValues(JsonElement element, string path)
    {
        // Checked first because looking up a member on another kind of value would throw an
        // InvalidOperationException, which carries no path.
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException(path, "needs to be an object { ... }");
        }

        this.element = element;
        Path = path;
    }

    /// <summary>Where this object sits in the file, as "segments[2]"; empty for the level itself.</summary>
    public string Path { get; }

    /// <summary>
    /// In the object at "segments[2]", "points" becomes "segments[2].points"; in the level itself
    /// it stays "points".
    /// </summary>
    public string MemberPath(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    /// <summary>An error about one of this object's members, for checks a builder makes itself.</summary>
    public LevelFileException Error(string name, string problem) => new(MemberPath(name), problem);

    /// <summary>
    /// Does not mark the member as read, and is true for an explicit null, which the readers treat
    /// as absent. LevelFileBuild uses this to tell a missing snakeLength from an unusable one.
    /// </summary>
    public bool Has(string name) => element.TryGetProperty(name, out _);

    /// <summary>A number no larger either way than any number in a file may be.</summary>
    public float Float(string name, float fallback) => TryGet(name, out var value) ? ReadFloat(value, MemberPath(name)) : fallback;

    /// <summary>A number from least to most, both possible.</summary>
    public float Float(string name, float fallback, float least, float most)
    {
        if (!TryGet(name, out var value))
        {
            // The fallback is returned without a range check, so a caller may pass one outside the
            // range to recognise an absent member.
            return fallback;
        }

        var number = ReadNumber(value, MemberPath(name));
        // Compared as a double, before narrowing: with a most of 1, the number 1.00000001 is
        // refused, although as a float it would round to 1.
        return number >= least && number <= most
            ? (float)number
            : throw Error(name, string.Create(CultureInfo.InvariantCulture, $"needs a number from {least} to {most}"));
    }

    public float RequiredFloat(string name) => ReadFloat(Required(name), MemberPath(name));

    /// <summary>A number above zero.</summary>
    public float PositiveFloat(string name, float fallback) => PositiveFloat(name, fallback, LevelFileLimits.LargestNumber);

    /// <summary>A number above zero and no more than most.</summary>
    public float PositiveFloat(string name, float fallback, float most)
    {
        if (!TryGet(name, out var value))
        {
            return fallback;
        }

        var number = ReadNumber(value, MemberPath(name));
        if (!(number > 0))
        {
            throw Error(name, "needs a number above 0");
        }

        return number <= most ? (float)number : throw Error(name, string.Create(CultureInfo.InvariantCulture, $"needs a number of at most {most}"));
    }

    /// <summary>A whole number no larger either way than any whole number in a file may be.</summary>
    public int Int(string name, int fallback) => Int(name, fallback, -LevelFileLimits.LargestWholeNumber, LevelFileLimits.LargestWholeNumber);

    /// <summary>A whole number from least to most, both possible.</summary>
    public int Int(string name, int fallback, int least, int most) => TryGet(name, out var value) ? ReadInt(value, MemberPath(name), least, most) : fallback;

    /// <summary>
    /// An empty text passes; only a missing member, a null or another kind of value fails.
    /// </summary>
    public string RequiredString(string name) => ReadString(Required(name), MemberPath(name));

    public bool Bool(string name, bool fallback) => TryGet(name, out var value) ? ReadBool(value, MemberPath(name)) : fallback;

    /// <summary>One point [x, y, z].</summary>
    public Vector3 Vector(string name, Vector3 fallback) => TryGet(name, out var value) ? ReadVector(value, MemberPath(name)) : fallback;

    /// <summary>A name out of an enumeration, written as the enumerator's name.</summary>
    public T Enum<T>(string name, T fallback)
        where T : struct, Enum
    {
        if (!TryGet(name, out var value))
        {
            return fallback;
        }

        var text = ReadString(value, MemberPath(name));
        foreach (var candidate in System.Enum.GetValues<T>())
        {
            // Compared with the exact names, so another casing or a number in quotes is refused,
            // where Enum.TryParse would accept the number.
            if (candidate.ToString() == text)
            {
                return candidate;
            }
        }

        throw Error(name, $"'{LevelFileText.Value(text)}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }

    /// <summary>A list of points, each [x, y, z].</summary>
    public Vector3[] Vectors(string name)
    {
        // There is no fallback here: a missing list is an error, while an empty one gives an empty
        // array.
        var list = RequiredArray(name);
        var result = new Vector3[ArrayLength(list, MemberPath(name))];
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The index goes into the path, and ReadVector adds the coordinate's, so a bad x in
            // the second point is reported at "points[1][0]".
            result[i] = ReadVector(item, $"{MemberPath(name)}[{i}]");
            i++;
        }

        return result;
    }

    public int[] Ints(string name, int[] fallback)
    {
        if (!TryGet(name, out var list))
        {
            // Hands back the caller's own array, not a copy. An empty list in the file does not
            // come here; it gives an empty array.
            return fallback;
        }

        var path = MemberPath(name);
        var result = new int[ArrayLength(list, path)];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = ReadInt(list[i], $"{path}[{i}]");
        }

        return result;
    }

    public bool[] Bools(string name, bool[] fallback)
    {
        if (!TryGet(name, out var list))
        {
            return fallback;
        }

        var path = MemberPath(name);
        var result = new bool[ArrayLength(list, path)];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = ReadBool(list[i], $"{path}[{i}]");
        }

        return result;
    }

    public Color[] Colors(string name, Color[] fallback)
    {
        if (!TryGet(name, out var list))
        {
            return fallback;
        }

        var path = MemberPath(name);
        var result = new Color[ArrayLength(list, path)];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = ReadColor(list[i], $"{path}[{i}]");
        }

        return result;
    }

    /// <summary>
    /// A one-parameter curve written as its keys [[time, value], ...], drawn smoothly through them
    /// and held flat beyond the first and last key.
    /// </summary>
    public Curve Curve(string name, Curve fallback)
    {
        if (!TryGet(name, out var list))
        {
            return fallback;
        }

        var path = MemberPath(name);
        var count = ArrayLength(list, path);
        if (count == 0)
        {
            throw new LevelFileException(path, "needs at least one key [time, value]");
        }

        var keys = new (float Time, float Value)[count];
        for (var i = 0; i < count; i++)
        {
            var key = list[i];
            var keyPath = $"{path}[{i}]";
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2)
            {
                throw new LevelFileException(keyPath, "needs to be a key [time, value]");
            }

            keys[i] = (ReadFloat(key[0], keyPath + "[0]"), ReadFloat(key[1], keyPath + "[1]"));
            // Times must rise strictly: keys at 0, 0.5 and 0.5 fail at the third, "[2]". They are
            // compared as floats, so two times that differ only beyond a float's precision count
            // as equal and are refused too.
            if (i > 0 && keys[i].Time <= keys[i - 1].Time)
            {
                throw new LevelFileException(keyPath, "needs a time later than the key before it");
            }
        }

        return Brimwalk.Engine.Rendering.Curve.Smooth(keys);
    }

    /// <summary>A list of objects (segments, elements); a missing list is empty.</summary>
    public IReadOnlyList<LevelValues> Objects(string name)
    {
        // A segment without elements is therefore valid. A caller that needs the list has to check
        // for it, as LevelFileBuild does for "segments".
        if (!TryGet(name, out var list))
        {
            return Array.Empty<LevelValues>();
        }

        var path = MemberPath(name);
        var result = new LevelValues[ArrayLength(list, path)];
        for (var i = 0; i < result.Length; i++)
        {
            // An entry that is not an object fails here, before the caller gets any of the list.
            result[i] = new LevelValues(list[i], $"{path}[{i}]");
        }

        return result;
    }

    /// <summary>Fails on the first member nobody read: it is misspelt, or it does not belong to this kind.</summary>
    public void CheckAllRead(string what)
    {
        // A member read only after this call would be reported as unknown. An element with "X" for
        // "x" is first built with offset 0 and then fails here.
        foreach (var member in element.EnumerateObject())
        {
            if (!read.Contains(member.Name))
            {
                // The name is the file's own text, so it is escaped and cut like a quoted value.
                throw Error(LevelFileText.Value(member.Name), $"is not a value of {what}");
            }
        }
    }

    private bool TryGet(string name, out JsonElement value)
    {
        // Recorded before the lookup, so a member that is null, and falls back, still counts as
        // read.
        read.Add(name);
        if (element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null)
        {
            return true;
        }

        // The lookup may have left a JSON null in value; a false return gives the default instead.
        value = default;
        return false;
    }

    private JsonElement Required(string name) => TryGet(name, out var value) ? value : throw Error(name, "is missing");

    private JsonElement RequiredArray(string name)
    {
        var value = Required(name);
        // Called only for its checks of kind and length; the caller asks for the length again.
        ArrayLength(value, MemberPath(name));
        return value;
    }

    private static int ArrayLength(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new LevelFileException(path, "needs to be a list [ ... ]");
        }

        var length = value.GetArrayLength();
        // The limit is applied before the callers allocate an array of this length.
        return length <= LevelFileLimits.LongestList
            ? length
            : throw new LevelFileException(path, string.Create(CultureInfo.InvariantCulture, $"holds {length} entries; a list holds at most {LevelFileLimits.LongestList}"));
    }

    /// <summary>
    /// The kind is tested first because TryGetDouble throws on anything but a number. A number too
    /// large for a double, such as 1e400, can come out as infinity, which IsFinite refuses.
    /// </summary>
    private static double ReadNumber(JsonElement value, string path)
        => value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && double.IsFinite(number)
            ? number
            : throw new LevelFileException(path, $"needs a number, not {Describe(value)}");

    private static float ReadFloat(JsonElement value, string path)
    {
        var number = ReadNumber(value, path);
        // Checked before the cast, since a double such as 1e300 would become infinity as a float.
        return Math.Abs(number) <= LevelFileLimits.LargestNumber
            ? (float)number
            : throw new LevelFileException(path, string.Create(CultureInfo.InvariantCulture, $"needs a number from {-LevelFileLimits.LargestNumber} to {LevelFileLimits.LargestNumber}"));
    }

    private static int ReadInt(JsonElement value, string path)
        => ReadInt(value, path, -LevelFileLimits.LargestWholeNumber, LevelFileLimits.LargestWholeNumber);

    private static int ReadInt(JsonElement value, string path, int least, int most)
    {
        // Read as a long so that 3000000000 gets the range message below, not this one. A number
        // written as 2.5 or 1e3 is not a whole number here.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out var number))
        {
            throw new LevelFileException(path, $"needs a whole number, not {Describe(value)}");
        }

        // Both bounds are ints, so a number that passes fits the cast.
        return number >= least && number <= most
            ? (int)number
            : throw new LevelFileException(path, string.Create(CultureInfo.InvariantCulture, $"needs a whole number from {least} to {most}"));
    }

    private static bool ReadBool(JsonElement value, string path) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new LevelFileException(path, $"needs true or false, not {Describe(value)}"),
    };

    private static string ReadString(JsonElement value, string path)
        => value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new LevelFileException(path, $"needs a text in quotes, not {Describe(value)}");

    private static Vector3 ReadVector(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
        {
            throw new LevelFileException(path, $"needs to be a point [x, y, z], not {Describe(value)}");
        }

        return new Vector3(ReadFloat(value[0], path + "[0]"), ReadFloat(value[1], path + "[1]"), ReadFloat(value[2], path + "[2]"));
    }

    private static Color ReadColor(JsonElement value, string path)
    {
        // A text that does not parse falls through to the same error as a value of another kind.
        if (value.ValueKind == JsonValueKind.String && Engine.Rendering.Color.TryParseHex(value.GetString(), out var color))
        {
            return color;
        }

        throw new LevelFileException(path, $"needs a colour \"#RRGGBB\" or \"#RRGGBBAA\", not {Describe(value)}");
    }

    /// <summary>
    /// Names the offending value briefly: texts and numbers are cut to LongestValue, since either
    /// can be very long in a file, and a list is given only by its length. Null comes mostly from
    /// list entries, as in [1, null], because TryGet treats a null member as absent.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"\"{LevelFileText.Value(value.GetString()!)}\"",
        JsonValueKind.Number => LevelFileText.Value(value.GetRawText()),
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Array => $"a list of {value.GetArrayLength().ToString(CultureInfo.InvariantCulture)}",
        JsonValueKind.Object => "an object",
        _ => "null",
    };
}
