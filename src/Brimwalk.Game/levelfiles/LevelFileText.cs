using System.Globalization;
using System.Text;

namespace Brimwalk.Game.LevelFiles;

/// <summary>
/// Makes text out of a level file safe to print in an error: whatever the file holds is shown on one
/// line, its control characters written as escapes, and a long value cut short. A file is anybody's
/// text, and an error goes to a terminal and to the log, where a stray escape sequence could recolour
/// the screen or a line break forge a log line of its own.
/// </summary>
public static class LevelFileText
{
    /// <summary>The most characters of a value quoted from a file, a member name or a text in quotes.</summary>
    public const int LongestValue = 40;

    /// <summary>The most characters of a file's name in its error; its end, where the file's own name is, is kept.</summary>
    public const int LongestFileName = 160;

    /// <summary>The most characters of a whole error after the file's name.</summary>
    public const int LongestProblem = 600;

    private const char Ellipsis = '…';

    /// <summary>A value from the file to be quoted: escaped, with backslashes and quotes too, and cut short.</summary>
    public static string Value(string text) => Escape(text, LongestValue, escapeQuotes: true);

    /// <summary>A whole message, made one safe line of at most <paramref name="most"/> characters.</summary>
    public static string Line(string text, int most = LongestProblem) => Escape(text, most, escapeQuotes: false);

    /// <summary>A file's name, one safe line that keeps its end when it is cut.</summary>
    public static string FileName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var line = Escape(name, int.MaxValue, escapeQuotes: false);
        if (line.Length <= LongestFileName)
        {
            return line;
        }

        var cut = line.Length - (LongestFileName - 1);
        if (char.IsLowSurrogate(line[cut]))
        {
            cut++;
        }

        return Ellipsis + line[cut..];
    }

    private static string Escape(string text, int most, bool escapeQuotes)
    {
        ArgumentNullException.ThrowIfNull(text);
        var line = new StringBuilder(Math.Min(text.Length, most) + 1);

        // Where the line is cut if it runs long: the last whole piece that leaves room for the ellipsis.
        var cut = 0;
        for (var i = 0; i < text.Length;)
        {
            var status = Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used);
            var piece = status == System.Buffers.OperationStatus.Done ? Piece(rune, escapeQuotes) : Escaped(text[i]);
            i += Math.Max(used, 1);
            if (line.Length + piece.Length <= most - 1)
            {
                cut = line.Length + piece.Length;
            }

            line.Append(piece);
            if (line.Length > most)
            {
                line.Length = cut;
                return line.Append(Ellipsis).ToString();
            }
        }

        return line.ToString();
    }

    /// <summary>One character as it is printed: itself, or an escape when it would move, hide or colour what follows.</summary>
    private static string Piece(Rune rune, bool escapeQuotes)
    {
        switch (rune.Value)
        {
            case '\n':
                return "\\n";
            case '\r':
                return "\\r";
            case '\t':
                return "\\t";
            case '\\' or '"' or '\'' when escapeQuotes:
                return "\\" + (char)rune.Value;
        }

        var category = Rune.GetUnicodeCategory(rune);
        var hidden = category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned;
        if (!hidden)
        {
            return rune.ToString();
        }

        return rune.IsBmp ? Escaped((char)rune.Value) : string.Create(CultureInfo.InvariantCulture, $"\\U{rune.Value:X8}");
    }

    private static string Escaped(char c) => string.Create(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
}
