/*
 * Pins down the limits of a level file from both sides. Small helpers write the JSON for segments,
 * roads, points, elements and groups, and the two data sets combine them into files just or far
 * past a limit and files at or close under one. The first set goes through Parse and must give the
 * exact error and no level; the second is built to the end and must succeed. When a limit changes,
 * its rows in both sets and the numbers in the messages have to change with it.
 */
using System.Globalization;
using System.Text;
using Brimwalk.Game.Content;
using Brimwalk.Game.LevelFiles;

namespace Brimwalk.Game.Tests.Track;

/// <summary>
/// Every number and count of a level file has a bound far past what a real level reaches: a file past one
/// is refused at once with the member named, and a file right at one still builds.
/// </summary>
public sealed class LevelFileLimitTests
{
    /// <summary>
    /// A short valid road of 50 units. Placed first, it makes the segment under test segments[1],
    /// and it counts towards the level's length.
    /// </summary>
    private const string Road = """{ "kind": "road", "points": [[0, 0, 0], [0, 0, 50]] }""";

    /// <summary>
    /// Totals cross a limit where no single part does. Eleven groups of 90 coins are 990 + 11 =
    /// 1001 elements, as groups count too. Segments of 700, 700 and 601 elements make 2001. For
    /// corners times reach, 600 * 500 = 300,000 and 30 * 9020 = 270,600, both above 250,000. Six
    /// roads of 9000 units pass the level's length at the sixth, since five make 45,000; the mixed
    /// level reaches 50 + 6 * 9000 = 54,050.
    /// </summary>
    public static TheoryData<string, string> FilesPastABound => new()
    {
        // A finish or a flight is decorated every half unit of its length: these ran for minutes and filled the memory.
        { Level(Road, """{ "kind": "finish", "length": 2e9 }"""), "segments[1].length needs a number of at most 10000" },
        { Level(Road, """{ "kind": "finish", "length": 1e6 }"""), "segments[1].length needs a number of at most 10000" },
        { Level(Road, """{ "kind": "finish", "length": 10000.5 }"""), "segments[1].length needs a number of at most 10000" },
        { Level(Road, """{ "kind": "finishPlus", "length": 1e6 }"""), "segments[1].length needs a number of at most 10000" },
        { Level(Road, """{ "kind": "air", "length": 10001 }""", Road), "segments[1].length needs a number of at most 10000" },
        { Level(Road, """{ "kind": "air", "length": 1e12 }""", Road), "segments[1].length needs a number of at most 10000" },
        { Level(Road, """{ "kind": "finish", "length": 10000, "spacing": 1, "multipliers": 501 }"""), "segments[1].multipliers needs a whole number of at most 500; from the 61st on a balloon is out of reach" },
        { Level(Road, """{ "kind": "finish", "multipliers": 2000000000 }"""), "segments[1].multipliers needs a whole number of at most 500; from the 61st on a balloon is out of reach" },
        { Level(Road, """{ "kind": "finish", "multipliers": 1, "spacing": 1e7 }"""), "segments[1].spacing needs a number of at most 10000" },
        { Level(Road, """{ "kind": "finish", "multipliers": 0, "start": -1 }"""), "segments[1].start needs a number from 0 to 10000" },
        { Level(Enumerable.Repeat(Road, 101).ToArray()), "segments holds 101 segments; a level has at most 100" },
        { Level(RoadWith(Elements(1001))), "segments[0].elements hold 1001 elements, the members of groups counted; a segment holds at most 1000" },
        { Level(RoadWith(Groups(11, Elements(90)))), "segments[0].elements hold 1001 elements, the members of groups counted; a segment holds at most 1000" },
        { Level(RoadWith(Elements(700)), RoadWith(Elements(700)), RoadWith(Elements(601))), "segments[2].elements bring the level to 2001 elements; a level holds at most 2000 in all" },
        { Level(RoadWith(Nested(9))), "segments[0].elements" + string.Concat(Enumerable.Repeat("[0].elements", 9)) + " are in groups 9 deep; groups nest at most 8 deep" },
        { Level(RoadThrough(Straight(1001, 900f))), "segments[0].points holds 1001 entries; a list holds at most 1000" },
        { Level(RoadThrough(Straight(600, 500f))), "segments[0].points are 600 corners over a reach of 500 units; a road's points times its reach is at most 250000" },

        // A short road far from where it starts: its corners' curves are sampled as finely as they are far out.
        { Level(RoadThrough(Straight(30, 20f, startZ: 9000f))), "segments[0].points are 30 corners over a reach of 9020 units; a road's points times its reach is at most 250000" },
        { Level(Enumerable.Repeat(RoadThrough(Straight(2, 9000f)), 6).ToArray()), "segments[5].points takes the level to 54000 units; a level is at most 50000 units along all its segments" },
        { Level(Road, """{ "kind": "air", "length": 9000 }""", RoadThrough(Straight(2, 9000f)), """{ "kind": "air", "length": 9000 }""", RoadThrough(Straight(2, 9000f)), """{ "kind": "finish", "length": 9000 }""", """{ "kind": "finishPlus", "length": 9000 }"""), "segments[6].length takes the level to 54050 units; a level is at most 50000 units along all its segments" },
        { Level(RoadWith("""{ "kind": "coin", "position": 5, "x": 1e6 }""")), "segments[0].elements[0].x needs a number from -100000 to 100000" },
        { Level(RoadWith("""{ "kind": "coin", "position": -3e38 }""")), "segments[0].elements[0].position needs a number from -100000 to 100000" },
        { Level(RoadWith("""{ "kind": "colorObstacle", "position": 5, "values": [1, 200000, 1] }""")), "segments[0].elements[0].values[1] needs a whole number from -100000 to 100000" },
        { Level("""{ "kind": "road", "points": [[0, 0, 0], [0, 0, 9]], "speed": 1e9 }"""), "segments[0].speed needs a number of at most 100000" },
        { Level(Road, """{ "kind": "air", "flyHeight": 1e30 }""", Road), "segments[1].flyHeight needs a number from -100000 to 100000" },
        { Level(Road, $$"""{ "kind": "finish", "flyCurve": [{{string.Join(", ", Enumerable.Range(0, 1001).Select(i => $"[{i}, 1]"))}}] }"""), "segments[1].flyCurve holds 1001 entries; a list holds at most 1000" },
    };

    [Theory]
    [MemberData(nameof(FilesPastABound))]
    public void AFilePastABoundIsRefusedWithTheMemberNamed(string text, string problem)
    {
        using var world = new World();

        var result = LevelFileLoader.Parse(world, text, "big.json");

        Assert.Null(result.Level);
        // The whole message is compared, so the member's path, the limit and the wording are all
        // fixed by the rows.
        Assert.Equal("Level file 'big.json': " + problem, result.Error);
    }

    /// <summary>
    /// The counts are chosen to land on the limits: ten groups of 99 coins are 10 * 100 = 1000
    /// elements, and five roads of 10,000 units are 50,000. A thousand points use up the list's
    /// limit, so their reach is kept to 240, which gives 240,000 of the 250,000 allowed for corners
    /// times reach.
    /// </summary>
    public static TheoryData<string, string> FilesAtTheirBounds => new()
    {
        { "the longest segments", Level(RoadThrough(Straight(2, 10_000f)), """{ "kind": "air", "length": 10000 }""", Road, """{ "kind": "finish", "length": 10000 }""") },
        { "the longest level", Level(Enumerable.Repeat(RoadThrough(Straight(2, 10_000f)), 5).ToArray()) },
        { "the most balloons", Level(Road, """{ "kind": "finish", "length": 600, "start": 0, "spacing": 1, "multipliers": 500 }""") },
        { "the most segments", Level(Enumerable.Repeat(Road, 100).ToArray()) },
        { "the most elements on a segment", Level(RoadWith(Groups(10, Elements(99)))) },
        { "the most elements in all", Level(RoadWith(Elements(1000)), RoadWith(Elements(1000))) },
        { "the deepest groups", Level(RoadWith(Nested(8))) },
        { "the most points", Level(RoadThrough(Straight(1000, 240f))) },
        { "the largest numbers", Level(RoadWith("""{ "kind": "coin", "position": 100000, "x": -100000 }"""), """{ "kind": "finish", "flyHeight": 100000 }""") },
    };

    [Theory]
    [MemberData(nameof(FilesAtTheirBounds))]
    public void AFileRightAtABoundBuilds(string what, string text)
    {
        using var world = new World();

        // Begin and Finish are called in turn, so the result covers the build and not just the
        // reading of the numbers.
        var result = LevelFileLoader.Begin(world, text, "edge.json", LevelLooks.CourseOnly).Finish();

        // The row's label goes into the failure text because the JSON of these rows can be very
        // long.
        Assert.True(result.Ok, $"{what}: {result.Error}");
    }

    private static string Level(params string[] segments) => $$"""{ "snakeLength": 3, "segments": [{{string.Join(",\n", segments)}}] }""";

    /// <summary>
    /// The road is 300 units long, so a thousand coins a quarter unit apart, the last at 249.75,
    /// still lie along it.
    /// </summary>
    private static string RoadWith(string elements) => $$"""{ "kind": "road", "points": [[0, 0, 0], [0, 0, 300]], "elements": [{{elements}}] }""";

    private static string RoadThrough(string points) => $$"""{ "kind": "road", "points": [{{points}}] }""";

    /// <summary>
    /// A quarter is exact in binary, so the positions print as short decimals such as 0.25 and 0.5.
    /// Text keeps the decimal point whatever the machine's culture.
    /// </summary>
    private static string Elements(int count) => string.Join(", ", Enumerable.Range(0, count).Select(i => Text($$"""{ "kind": "coin", "position": {{i * 0.25f}} }""")));

    /// <summary>
    /// Repeats one group with the same members, so the element count is count * (members + 1).
    /// </summary>
    private static string Groups(int count, string members) => string.Join(", ", Enumerable.Repeat($$"""{ "kind": "group", "position": 10, "elements": [{{members}}] }""", count));

    /// <summary>A coin in groups nested depth deep.</summary>
    private static string Nested(int depth)
    {
        var text = """{ "kind": "coin", "position": 1 }""";
        for (var i = 0; i < depth; i++)
        {
            // The text so far becomes the sole member of a new group, so nesting grows from the
            // inside out. A depth of 0 would leave the bare coin.
            text = $$"""{ "kind": "group", "position": 1, "elements": [{{text}}] }""";
        }

        return text;
    }

    /// <summary>Points down the road, the inner ones swaying a little so that each is a corner.</summary>
    private static string Straight(int count, float length, float startZ = 0f)
    {
        var points = new StringBuilder();
        for (var i = 0; i < count; i++)
        {
            // Points are spread evenly from startZ to startZ + length, and odd inner ones are
            // moved 0.01 sideways: three points over 20 units give x 0, 0.01, 0 at z 0, 10, 20.
            // The first and last stay at x 0, so two points make a plain straight. Count must be
            // at least 2, as the spacing divides by count - 1.
            points.Append(i == 0 ? string.Empty : ", ").Append(Text($"[{(i % 2 == 1 && i < count - 1 ? 0.01f : 0f)}, 0, {startZ + (length * i / (count - 1))}]"));
        }

        return points.ToString();
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is known. With an
    /// ordinary string, a culture that uses a decimal comma would write 0,25 and break the JSON.
    /// </summary>
    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
