using System.Globalization;
using System.Text.Json;
using Brimwalk.Game.Content;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.LevelFiles;

/// <summary>
/// A level file being built into its template a segment at a time, so that a file can be read over
/// several frames without holding any of them up for long. Each step builds one segment with its
/// elements, and one more chains the segments and places the elements. Whatever is wrong with the file
/// ends the build with the one message the loader gives for it; a step never throws.
/// </summary>
public sealed class LevelFileBuild
{
    private readonly World? world;
    private readonly string displayName;
    private JsonDocument? document;
    private IEnumerator<Level?>? steps;
    private Node? root;

    internal LevelFileBuild(World world, string displayName, JsonDocument document, LevelLooks looks, bool followsARoad)
    {
        this.world = world;
        this.displayName = displayName;
        this.document = document;
        steps = Build(world.System<LevelPrefabs>(), document.RootElement, System.IO.Path.GetFileNameWithoutExtension(displayName), looks, followsARoad);
    }

    internal LevelFileBuild(LevelFileResult failure)
    {
        displayName = string.Empty;
        Result = failure;
    }

    /// <summary>The built level or the file's error, once the last step is taken.</summary>
    public LevelFileResult? Result { get; private set; }

    /// <summary>Builds the next piece of the level; true once the build is over, built or failed.</summary>
    public bool Step()
    {
        if (Result is not null)
        {
            return true;
        }

        try
        {
            Level? level = null;
            world!.BuildTemplate(() =>
            {
                steps!.MoveNext();
                level = steps.Current;
                return root!;
            });
            if (level is not null)
            {
                End(new LevelFileResult(level, null));
            }
        }
        catch (LevelFileException e)
        {
            End(LevelFileLoader.Failure(displayName, e.Message));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A builder that fails in a way nobody foresaw must still not take the game down with the file.
            End(LevelFileLoader.Failure(displayName, $"cannot be built: {e.Message}"));
        }

        return Result is not null;
    }

    /// <summary>Takes every step left.</summary>
    public LevelFileResult Finish()
    {
        while (!Step())
        {
        }

        return Result!;
    }

    private void End(LevelFileResult result)
    {
        Result = result;
        steps?.Dispose();
        steps = null;
        document?.Dispose();
        document = null;
        root = null;
    }

    /// <summary>The level, one segment a step: nothing until the last step, which yields the chained level.</summary>
    private IEnumerator<Level?> Build(LevelPrefabs prefabs, JsonElement file, string name, LevelLooks looks, bool followsARoad)
    {
        var values = new LevelValues(file, string.Empty);
        var node = new Node(name);
        root = node;
        LevelFileCensus.Check(file);
        var snakeLength = values.Int("snakeLength", -1, 0, LevelFileLimits.MostStartingBodies);
        if (snakeLength < 0)
        {
            throw values.Has("snakeLength")
                ? values.Error("snakeLength", string.Create(CultureInfo.InvariantCulture, $"needs a whole number from 0 to {LevelFileLimits.MostStartingBodies}"))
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

        var context = new SegmentBuildContext(theme, segments.Count, looks) { FollowsARoad = followsARoad };
        for (var i = 0; i < segments.Count; i++)
        {
            var segment = segments[i];
            var kind = segment.RequiredString("kind");
            if (!prefabs.TryGetSegment(kind, out var builder))
            {
                throw segment.Error("kind", $"'{LevelFileText.Value(kind)}' is not a segment kind; the kinds are {string.Join(", ", prefabs.SegmentKinds)}");
            }

            context.Index = i;
            var part = builder(segment, context);
            part.Node.Name = string.Create(CultureInfo.InvariantCulture, $"{part.Node.Name} {i + 1}");
            part.Node.SetParent(node, worldPositionStays: false);
            LevelFileLoader.BuildElements(prefabs, segment.Objects("elements"), part.Node, 0f);
            segment.CheckAllRead($"a {kind} segment");
            yield return null;
        }

        values.CheckAllRead("a level");
        if (looks == LevelLooks.Whole)
        {
            level.ManualInit();
        }
        else
        {
            level.ValidateLevelPartUndecorated();
        }

        context.RunChainedSteps();
        yield return level;
    }
}
