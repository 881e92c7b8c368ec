using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Brimwalk.Game.Content;
using Brimwalk.Game.Elements;

namespace Brimwalk.Game.LevelFiles;

/// <summary>
/// Reads a level file and builds the level template it describes, doing what the level editor does
/// after a change: segments chained end to end, roads built, elements placed. Whatever is wrong with a
/// file comes back as one message naming the file and the member; loading never throws.
/// </summary>
public static class LevelFileLoader
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Loads a level file into a template of the running world; the message names the file as given.</summary>
    public static LevelFileResult Load(string path) => Load(World.Require(), path, path);

    public static LevelFileResult Load(World world, string path, string displayName) => BeginLoad(world, path, displayName).Finish();

    /// <summary>Builds the level template described by the text of a level file.</summary>
    public static LevelFileResult Parse(World world, string text, string displayName) => Begin(world, text, displayName).Finish();

    /// <summary>
    /// Reads a level file, to be built a step at a time; a file that cannot be read is a build that is over
    /// already. The segments are built with as much of their looks as asked for; a file that follows a
    /// road (the level generator's level templates) may start with a flight taking off from that road.
    /// </summary>
    public static LevelFileBuild BeginLoad(World world, string path, string displayName, LevelLooks looks = LevelLooks.Whole, bool followsARoad = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        var read = RegularFile.Read(path, LevelFileLimits.MostBytes);
        if (!read.IsRead)
        {
            return new LevelFileBuild(Failure(displayName, read.Problem));
        }

        // Read as a text file is read: a byte order mark names the encoding, UTF-8 without one.
        using var reader = new StreamReader(new MemoryStream(read.Bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        var text = reader.ReadToEnd();
        return Begin(world, text, displayName, looks, followsARoad);
    }

    /// <summary>Parses the text of a level file, to be built a step at a time; text that is not JSON is a build that is over already.</summary>
    public static LevelFileBuild Begin(World world, string text, string displayName, LevelLooks looks = LevelLooks.Whole, bool followsARoad = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        try
        {
            return new LevelFileBuild(world, displayName, JsonDocument.Parse(text, Options), looks, followsARoad);
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var position = (e.BytePositionInLine ?? 0) + 1;
            var reason = e.Message;
            var where = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
            reason = LevelFileText.Line(where >= 0 ? reason[..where] : reason, LevelFileText.LongestValue * 4);
            return new LevelFileBuild(Failure(displayName, string.Create(CultureInfo.InvariantCulture, $"is not valid JSON at line {line}, position {position}: {reason}")));
        }
    }

    /// <summary>The file's error as it is printed and logged: one line, whatever the file or its name holds.</summary>
    internal static LevelFileResult Failure(string displayName, string problem) =>
        new(null, $"Level file '{LevelFileText.FileName(displayName)}': {LevelFileText.Line(problem)}");

    internal static void BuildElements(LevelPrefabs prefabs, IReadOnlyList<LevelValues> list, Node parent, float groupOffset)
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
                throw values.Error("kind", $"'{LevelFileText.Value(kind)}' is not an element kind; the kinds are {string.Join(", ", prefabs.ElementKinds)}");
            }

            element.position = position;
            element.Node.SetParent(parent, worldPositionStays: false);
            element.ManualValidate();
            values.CheckAllRead(kind == LevelPrefabs.GroupKind ? "a group" : $"a {kind} element");
        }
    }
}
