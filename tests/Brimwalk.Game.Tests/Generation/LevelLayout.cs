using System.Globalization;
using System.Text.Json;

namespace Brimwalk.Game.Tests.Generation;

/// <summary>One thing on a segment as the player meets it: its kind, how far along, across the road, and its lane counts.</summary>
public sealed record PlacedElement(string Kind, float Along, float X, int[] Counts, float Width);

/// <summary>A segment of a level file: its kind, its road's corner heights and what stands on it in the order it is met.</summary>
public sealed record LaidSegment(string Kind, float[] Heights, List<PlacedElement> Elements);

/// <summary>
/// A catalogue level read from the level file the game ships, as a designer reads it: the segments in
/// order and, on each, the elements sorted as the snake meets them (on a flight, in file order, which is
/// how a flight spreads them), with the groups' positions and offsets added in.
/// </summary>
public sealed class LevelLayout
{
    public static readonly string[] CountingRows = { "colorObstacle", "cubeObstacle", "boxObstacle" };

    public static readonly string[] PlainObstacles = { "simpleObstacle", "blockObstacle", "breakObstacle" };

    public static readonly string[] MovingObstacles = { "patrolObstacle", "spinObstacle" };

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private LevelLayout(int number, int snakeLength, string theme, List<LaidSegment> segments)
    {
        Number = number;
        SnakeLength = snakeLength;
        Theme = theme;
        Segments = segments;
    }

    public int Number { get; }

    public int SnakeLength { get; }

    public string Theme { get; }

    public List<LaidSegment> Segments { get; }

    /// <summary>The segments before the first finish of either kind.</summary>
    public int SegmentsBeforeFinish => Segments.FindIndex(static s => s.Kind is "finish" or "finishPlus");

    public IEnumerable<LaidSegment> Flights => Segments.Where(static s => s.Kind == "air");

    public IEnumerable<PlacedElement> Elements => Segments.SelectMany(static s => s.Elements);

    /// <summary>The kinds of the counting rows and obstacles, in the order the snake meets them.</summary>
    public List<string> HazardOrder => Elements.Where(static e => IsHazard(e.Kind)).Select(static e => e.Kind).ToList();

    public int Balloons => Segments.Count == 0 ? 0 : Segments.FindLast(static s => s.Kind == "finish")?.Elements.Count ?? 0;

    public static bool IsHazard(string kind) => CountingRows.Contains(kind) || PlainObstacles.Contains(kind) || MovingObstacles.Contains(kind);

    public static LevelLayout Read(int number)
    {
        var path = Path.Combine(LevelFiles.LevelFiles.DefaultFolder, string.Create(CultureInfo.InvariantCulture, $"Level{number}.json"));
        using var document = JsonDocument.Parse(File.ReadAllText(path), Options);
        var root = document.RootElement;
        var segments = new List<LaidSegment>();
        foreach (var segment in root.GetProperty("segments").EnumerateArray())
        {
            var kind = segment.GetProperty("kind").GetString()!;
            var heights = segment.TryGetProperty("points", out var points)
                ? points.EnumerateArray().Select(static p => p[1].GetSingle()).ToArray()
                : Array.Empty<float>();
            var elements = new List<PlacedElement>();
            if (segment.TryGetProperty("elements", out var list))
            {
                Place(list, 0f, 0f, elements);
            }

            if (kind == "air")
            {
                for (var i = 0; i < elements.Count; i++)
                {
                    elements[i] = elements[i] with { Along = i };
                }
            }
            else
            {
                elements = elements.OrderBy(static e => e.Along).ToList();
            }

            if (kind == "finish" && segment.TryGetProperty("multipliers", out var multipliers))
            {
                elements.AddRange(Enumerable.Range(0, multipliers.GetInt32()).Select(static i => new PlacedElement("balloon", i, 0f, Array.Empty<int>(), 0f)));
            }

            segments.Add(new LaidSegment(kind, heights, elements));
        }

        var theme = root.TryGetProperty("theme", out var named) ? named.GetString()! : "PurpleCity";
        return new LevelLayout(number, root.GetProperty("snakeLength").GetInt32(), theme, segments);
    }

    private static void Place(JsonElement list, float along, float x, List<PlacedElement> found)
    {
        foreach (var element in list.EnumerateArray())
        {
            var kind = element.GetProperty("kind").GetString()!;
            var at = along + element.GetProperty("position").GetSingle();
            var across = x + (element.TryGetProperty("x", out var offset) ? offset.GetSingle() : 0f);
            if (kind == "group")
            {
                Place(element.GetProperty("elements"), at, across, found);
                continue;
            }

            var counts = element.TryGetProperty("values", out var values) || element.TryGetProperty("heights", out values)
                ? values.EnumerateArray().Select(static v => v.GetInt32()).ToArray()
                : Array.Empty<int>();
            var width = element.TryGetProperty("width", out var wide) ? wide.GetSingle() : 2f;
            found.Add(new PlacedElement(kind, at, across, counts, width));
        }
    }
}
