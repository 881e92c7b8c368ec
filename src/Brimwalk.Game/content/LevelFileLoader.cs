using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brimwalk.Engine;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Content;

/// <summary>
/// Reads a level file and builds the level template it describes, doing what the level editor does
/// after a change: segments chained end to end, roads built, elements placed. Whatever is wrong with a
/// file comes back as one message naming the file and the member; loading never throws.
/// </summary>
public static class LevelFileLoader
{
    /// <summary>
    /// The longest a segment may be, in world units: ten minutes of running at the top speed of a boost.
    /// A segment is built as a mesh every half unit, so a longer one is a typing slip that would fill memory.
    /// </summary>
    public const float LongestSegment = 10_000f;

    /// <summary>The most bodies a level may start with; every one is a figure on the road.</summary>
    public const int MostStartingBodies = 1_000;

    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Loads a level file into a template of the running world; the message names the file as given.</summary>
    public static LevelFileResult Load(string path) => Load(World.Require(), path, path);

    public static LevelFileResult Load(World world, string path, string displayName)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Failure(displayName, $"cannot be read: {e.Message}");
        }

        return Parse(world, text, displayName);
    }

    /// <summary>Builds the level template described by the text of a level file.</summary>
    public static LevelFileResult Parse(World world, string text, string displayName)
    {
        try
        {
            using var document = JsonDocument.Parse(text, Options);
            var name = System.IO.Path.GetFileNameWithoutExtension(displayName);
            Level? level = null;
            world.BuildTemplate(() =>
            {
                level = Build(world.System<LevelPrefabs>(), document.RootElement, name);
                return level.Node;
            });
            return new LevelFileResult(level, null);
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var position = (e.BytePositionInLine ?? 0) + 1;
            var reason = e.Message;
            var where = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
            reason = where >= 0 ? reason[..where] : reason;
            return Failure(displayName, string.Create(CultureInfo.InvariantCulture, $"is not valid JSON at line {line}, position {position}: {reason}"));
        }
        catch (LevelFileException e)
        {
            return Failure(displayName, e.Message);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A builder that fails in a way nobody foresaw must still not take the game down with the file.
            return Failure(displayName, $"cannot be built: {e.Message}");
        }
    }

    private static LevelFileResult Failure(string displayName, string problem) => new(null, $"Level file '{displayName}': {problem}");

    private static Level Build(LevelPrefabs prefabs, JsonElement root, string name)
    {
        var values = new LevelValues(root, string.Empty);
        var node = new Node(name);
        var snakeLength = values.Int("snakeLength", -1);
        if (snakeLength < 0 || snakeLength > MostStartingBodies)
        {
            throw values.Has("snakeLength")
                ? values.Error("snakeLength", string.Create(CultureInfo.InvariantCulture, $"needs a whole number from 0 to {MostStartingBodies}"))
                : values.Error("snakeLength", "is missing");
        }

        var theme = values.Enum("theme", EnvironmentTheme.PurpleCity);
        var level = node.AddComponent<Level>(level =>
        {
            level.snakeLength = snakeLength;
            level.theme = theme;
        });

        if (!values.Has("segments"))
        {
            throw values.Error("segments", "is missing");
        }

        var segments = values.Objects("segments");
        if (segments.Count == 0)
        {
            throw values.Error("segments", "needs at least one segment");
        }

        var context = new SegmentBuildContext(theme, segments.Count);
        for (var i = 0; i < segments.Count; i++)
        {
            var segment = segments[i];
            var kind = segment.RequiredString("kind");
            if (!prefabs.TryGetSegment(kind, out var builder))
            {
                throw segment.Error("kind", $"'{kind}' is not a segment kind; the kinds are {string.Join(", ", prefabs.SegmentKinds)}");
            }

            context.Index = i;
            var part = builder(segment, context);
            part.Node.Name = string.Create(CultureInfo.InvariantCulture, $"{part.Node.Name} {i + 1}");
            part.Node.SetParent(node, worldPositionStays: false);
            BuildElements(prefabs, segment.Objects("elements"), part.Node, 0f);
            segment.CheckAllRead($"a {kind} segment");
        }

        values.CheckAllRead("a level");
        level.ManualInit();
        context.RunChainedSteps();
        return level;
    }

    private static void BuildElements(LevelPrefabs prefabs, IReadOnlyList<LevelValues> list, Node parent, float groupOffset)
    {
        foreach (var values in list)
        {
            var kind = values.RequiredString("kind");
            var position = values.RequiredFloat("position");
            var offset = groupOffset + values.Float("x", 0f);
            Element element;
            if (kind == LevelPrefabs.GroupKind)
            {
                var node = new Node("Group");
                element = node.AddComponent<GroupElement>();
                BuildElements(prefabs, values.Objects("elements"), node, offset);
            }
            else if (prefabs.TryGetElement(kind, out var builder))
            {
                element = builder(values);

                // The segment puts an element's node on the centre line; its parts carry the sideways offset.
                foreach (var child in element.Node.Children)
                {
                    child.LocalPosition += new Vector3(offset, 0f, 0f);
                }
            }
            else
            {
                throw values.Error("kind", $"'{kind}' is not an element kind; the kinds are {string.Join(", ", prefabs.ElementKinds)}");
            }

            element.position = position;
            element.Node.SetParent(parent, worldPositionStays: false);
            element.ManualValidate();
            values.CheckAllRead(kind == LevelPrefabs.GroupKind ? "a group" : $"a {kind} element");
        }
    }
}
