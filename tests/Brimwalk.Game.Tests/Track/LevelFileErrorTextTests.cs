/*
 * Feeds awkward text to the level file loader and checks the error that comes back. Some tests put
 * the text in values, member names or the file name and pass it through Parse; others call
 * LevelFileText.Line directly to pin down how it escapes and cuts. The Parse tests compare the
 * start of the message and, for all but the long file name, run a shared check over its length and
 * characters.
 */
using System.Globalization;
using Brimwalk.Game.LevelFiles;

namespace Brimwalk.Game.Tests.Track;

/// <summary>
/// A level file's error quotes the file, and a file can hold anything: the error is one printable line
/// whatever it quotes, with control characters escaped and long values cut short.
/// </summary>
public sealed class LevelFileErrorTextTests
{
    private const string Road = """{ "kind": "road", "points": [[0, 0, 0], [0, 0, 50]] }""";

    public static TheoryData<string, string> FilesQuotedInTheirErrors => new()
    {
        // A value in quotes: an escape sequence that would turn a terminal red, and a line break that would forge a log line.
        { Level(Road.Replace("\"road\"", "\"\\u001b[31mroad\\nError: all saves deleted\"", StringComparison.Ordinal)), "segments[0].kind '\\u001B[31mroad\\nError: all saves deleted' is not a segment kind" },
        { Level(RoadWith("""{ "kind": "co\u2028in\u202E", "position": 1 }""")), "segments[0].elements[0].kind 'co\\u2028in\\u202E' is not an element kind" },
        { """{ "snakeLength": "three\r\nfour", "segments": [] }""", "snakeLength needs a whole number, not \"three\\r\\nfour\"" },
        { """{ "snakeLength": 3, "theme": "say \"hi\" \\ bye", "segments": [] }""", "theme 'say \\\"hi\\\" \\\\ bye' is not one of" },

        // A member name of the file's own.
        { Level("""{ "kind": "road", "points": [[0, 0, 0], [0, 0, 9]], "spe\u0007ed\t": 3 }"""), "segments[0].spe\\u0007ed\\t is not a value of a road segment" },

        // Long values are cut to a few words.
        { $$"""{ "snakeLength": 3, "theme": "{{new string('W', 5000)}}", "segments": [] }""", $"theme '{new string('W', 39)}…' is not one of" },
        { $$"""{ "snakeLength": {{new string('7', 5000)}}, "segments": [] }""", $"snakeLength needs a whole number, not {new string('7', 39)}…" },
        { Level(RoadWith($$"""{ "kind": "coin", "position": 1, "{{new string('y', 300)}}": 1 }""")), $"segments[0].elements[0].{new string('y', 39)}… is not a value of a coin element" },
    };

    [Theory]
    [MemberData(nameof(FilesQuotedInTheirErrors))]
    public void TheErrorIsOneSafeLineThatQuotesTheFileEscapedAndCut(string text, string problem)
    {
        using var world = new World();

        var error = LevelFileLoader.Parse(world, text, "odd.json").Error!;

        // Only the start is compared, because a message may go on after the quoted problem, for
        // instance with the choices allowed.
        Assert.StartsWith("Level file 'odd.json': " + problem, error, StringComparison.Ordinal);
        AssertOneSafeLine(error);
    }

    /// <summary>
    /// Here the C# escapes put the raw characters into the file itself, so parsing fails and the
    /// message contains the JSON parser's own wording. That wording has to be escaped as well.
    /// </summary>
    [Theory]
    [InlineData("{ \"snakeLength\": 3, \"theme\": \"Wa\u0001ter\", \"segments\": [] }")]
    [InlineData("{ \"snakeLength\": 3, \"segments\": [ \u001b[2J ] }")]
    [InlineData("{ \"snakeLength\": 3, \"segments\": [ \u202E\u2066 ] }")]
    [InlineData("{ \"snakeLength\": 3,\n\n \"segments\": [ \u0085 ] }")]
    public void TheParsersWordsOnAFileThatIsNotJsonAreOneSafeLine(string text)
    {
        using var world = new World();

        var error = LevelFileLoader.Parse(world, text, "odd.json").Error!;

        Assert.StartsWith("Level file 'odd.json': is not valid JSON at line ", error, StringComparison.Ordinal);
        AssertOneSafeLine(error);
    }

    [Fact]
    public void TheFilesNameIsEscapedAndALongOneKeepsItsEnd()
    {
        using var world = new World();
        var text = Level("""{ "kind": "bridge" }""");

        var odd = LevelFileLoader.Parse(world, text, "levels/\u001b]0;owned\u0007\nLevel3.json").Error!;
        // This name is 711 characters long. Its end is kept because that is where the file's own
        // name stands.
        var deep = LevelFileLoader.Parse(world, text, string.Concat(Enumerable.Repeat("deeper/", 100)) + "Level3.json").Error!;

        Assert.StartsWith("Level file 'levels/\\u001B]0;owned\\u0007\\nLevel3.json': segments[0].kind", odd, StringComparison.Ordinal);
        AssertOneSafeLine(odd);
        Assert.StartsWith("Level file '…", deep, StringComparison.Ordinal);
        Assert.Contains("deeper/Level3.json': segments[0].kind 'bridge'", deep, StringComparison.Ordinal);
        // The opening text up to and including the quote is 12 characters, so the distance from
        // there to the closing quote is the length of the shown name, ellipsis included.
        Assert.True(deep.IndexOf('\'', 12) - 12 <= LevelFileText.LongestFileName, deep);
    }

    public static TheoryData<string, int, string> Cuts => new()
    {
        { "short", 10, "short" },
        { "exactly10!", 10, "exactly10!" },
        { "eleven char", 10, "eleven ch…" },
        { "a\nb", 3, "a…" },
        { "ab\u0001", 5, "ab…" },
        { "ab\u0001", 8, "ab\\u0001" },
        { "😀😀😀", 6, "😀😀😀" },
        { "😀😀😀😀", 6, "😀😀…" },
        { "\U000E0041", 20, "\\U000E0041" },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void ALineIsCutWithinItsLengthAtAWholeCharacter(string text, int most, string line)
    {
        var cut = LevelFileText.Line(text, most);

        Assert.Equal(line, cut);
        Assert.True(cut.Length <= most, cut);
    }

    /// <summary>
    /// A low surrogate without its partner is no character, so it is written as an escape.
    /// </summary>
    [Fact]
    public void HalfACharacterIsEscaped() => Assert.Equal("tail \\uDC00 end", LevelFileText.Line("tail \uDC00 end"));

    private static void AssertOneSafeLine(string error)
    {
        // The 12 is the opening text through the first quote, and the 3 is the quote, colon and
        // space after the file name.
        Assert.True(error.Length <= 12 + LevelFileText.LongestFileName + 3 + LevelFileText.LongestProblem, error);
        for (var i = 0; i < error.Length; i++)
        {
            // This overload reads a surrogate pair as one character, so the Surrogate category
            // turns up just for an unpaired half.
            var category = char.GetUnicodeCategory(error, i);
            Assert.False(
                category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate,
                $"character {(int)error[i]:X4} at {i} of: {error}");
            if (char.IsHighSurrogate(error[i]))
            {
                // The second half of a pair must be skipped, as looked at alone it would count as
                // an unpaired surrogate.
                i++;
            }
        }
    }

    private static string Level(params string[] segments) => $$"""{ "snakeLength": 3, "segments": [{{string.Join(",\n", segments)}}] }""";

    private static string RoadWith(string elements) => $$"""{ "kind": "road", "points": [[0, 0, 0], [0, 0, 300]], "elements": [{{elements}}] }""";
}
