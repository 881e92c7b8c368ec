using System.Globalization;
using System.Text.Json;

namespace Brimwalk.Game.LevelFiles;

/// <summary>
/// Counts a level file's segments and elements, and how deep its groups nest, before anything is
/// built: a file with far too many is refused at once, not after a minute of building. Only the counts
/// are checked here; what is wrong in the shape of the file is left to the reading that follows.
/// </summary>
internal static class LevelFileCensus
{
    public static void Check(JsonElement file)
    {
        if (file.ValueKind != JsonValueKind.Object || !file.TryGetProperty("segments", out var segments) || segments.ValueKind != JsonValueKind.Array)
        {
            return;
        }

        var count = segments.GetArrayLength();
        if (count > LevelFileLimits.MostSegments)
        {
            throw Refused("segments", $"holds {count} segments; a level has at most {LevelFileLimits.MostSegments}");
        }

        var total = 0;
        for (var i = 0; i < count; i++)
        {
            var path = Text($"segments[{i}].elements");
            if (ElementsOf(segments[i]) is not { } elements)
            {
                continue;
            }

            var onSegment = Count(elements, path, depth: 0);
            if (onSegment > LevelFileLimits.MostElementsPerSegment)
            {
                throw Refused(path, $"hold {onSegment} elements, the members of groups counted; a segment holds at most {LevelFileLimits.MostElementsPerSegment}");
            }

            total += onSegment;
            if (total > LevelFileLimits.MostElements)
            {
                throw Refused(path, $"bring the level to {total} elements; a level holds at most {LevelFileLimits.MostElements} in all");
            }
        }
    }

    /// <summary>The elements of a list and of the groups in it, however deep; depth is how many groups the list is in.</summary>
    private static int Count(JsonElement elements, string path, int depth)
    {
        if (depth > LevelFileLimits.DeepestGroups)
        {
            throw Refused(path, $"are in groups {depth} deep; groups nest at most {LevelFileLimits.DeepestGroups} deep");
        }

        var count = 0;
        var i = 0;
        foreach (var element in elements.EnumerateArray())
        {
            count++;
            if (ElementsOf(element) is { } members)
            {
                count += Count(members, Text($"{path}[{i}].elements"), depth + 1);
            }

            i++;
        }

        return count;
    }

    private static JsonElement? ElementsOf(JsonElement owner) =>
        owner.ValueKind == JsonValueKind.Object && owner.TryGetProperty("elements", out var elements) && elements.ValueKind == JsonValueKind.Array
            ? elements
            : null;

    private static LevelFileException Refused(string member, FormattableString problem) => new(member, Text(problem));

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
