using System.Globalization;
using Brimwalk.Engine;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Generation;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Content;

/// <summary>
/// The level generator's templates, written as level files: the roads, the patterns of each kind in
/// rising difficulty, the mega kicker and the level that follows a generated road. They are read once per
/// world, when a generator first asks for them; a file that is missing, broken or holds no template is an
/// error that names the file, so a generator never starts with an empty choice.
/// </summary>
public sealed class GeneratorTemplates : IWorldSystem
{
    public const string ResourceFolder = "Generation";

    /// <summary>Every road segment of this file is a road template.</summary>
    public const string RoadsFile = "roads.json";

    /// <summary>In each pattern file the elements of its first road, in file order, are the patterns.</summary>
    public const string BodyPatternsFile = "body-patterns.json";
    public const string ColorPatternsFile = "colour-patterns.json";
    public const string BlockPatternsFile = "block-patterns.json";
    public const string ObstaclePatternsFile = "obstacle-patterns.json";
    public const string SinglePatternsFile = "single-patterns.json";

    /// <summary>The first mega kicker on this file's road is the one every generated road ends with.</summary>
    public const string MegaKickerFile = "mega-kicker.json";

    /// <summary>This whole level follows a generated road.</summary>
    public const string FinishFile = "finish.json";

    private World? world;
    private Set? set;

    /// <summary>Where the game's own template files are copied next to the program.</summary>
    public static string DefaultFolder => System.IO.Path.Combine(AppContext.BaseDirectory, ResourceFolder);

    /// <summary>The folder the templates are read from; set it before the first generator asks.</summary>
    public string Folder { get; set; } = DefaultFolder;

    public void Attach(World world) => this.world = world;

    /// <summary>Gives a generator every template, reading the files the first time.</summary>
    /// <exception cref="InvalidDataException">A template file is missing, broken or holds no template.</exception>
    public void Apply(ElementAnalysis generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        set ??= Load();
        generator.levelTemplate = set.Level;
        generator.groupPaths = set.Roads;
        generator.babyPatterns = set.Bodies;
        generator.colorPatterns = set.Colors;
        generator.blockPatterns = set.Blocks;
        generator.obstaclePatterns = set.Obstacles;
        generator.singlePatterns = set.Singles;
        generator.megaKicker = set.MegaKicker;
        generator.CheckTemplates();
    }

    private Set Load()
    {
        var roads = Read(RoadsFile).Node.GetComponentsInChildren<GroupPath>().ToArray();
        if (roads.Length == 0)
        {
            throw Problem(RoadsFile, "holds no road");
        }

        var megaKicker = Read(MegaKickerFile).Node.GetComponentInChildren<MegaKicker>()
            ?? throw Problem(MegaKickerFile, "holds no mega kicker");
        var finish = Read(FinishFile);

        // A generated level draws its theme at random: its roads and finish are decorated in every theme
        // now, once, so that no level waits for its theme's decoration while it is generated.
        foreach (var road in roads)
        {
            DecorateEveryTheme(road.Node);
        }

        DecorateEveryTheme(finish.Node);
        return new Set(
            finish,
            roads,
            Groups(BodyPatternsFile),
            Groups(ColorPatternsFile),
            Groups(BlockPatternsFile),
            Groups(ObstaclePatternsFile),
            Patterns(SinglePatternsFile).ToArray(),
            megaKicker);
    }

    private Level Read(string file)
    {
        var running = world ?? World.Require();
        var result = LevelFileLoader.Load(running, System.IO.Path.Combine(Folder, file), file);
        return result.Level ?? throw new InvalidDataException($"The level generator cannot use its templates. {result.Error}");
    }

    private GroupElement[] Groups(string file)
    {
        var patterns = Patterns(file);
        var groups = new GroupElement[patterns.Count];
        for (var i = 0; i < patterns.Count; i++)
        {
            groups[i] = patterns[i] as GroupElement
                ?? throw Problem(file, string.Create(CultureInfo.InvariantCulture, $"pattern {i + 1} is a single {patterns[i].GetType().Name}; every pattern of this kind is a group"));
        }

        return groups;
    }

    /// <summary>The top-level elements of the file's first road, each labelled with its place among them.</summary>
    private List<Element> Patterns(string file)
    {
        var road = Read(file).Node.GetComponentInChildren<GroupPath>() ?? throw Problem(file, "holds no road");
        var patterns = new List<Element>();
        foreach (var child in road.Node.Children)
        {
            var element = child.GetComponent<Element>();
            if (element is not null)
            {
                patterns.Add(element);
            }
        }

        if (patterns.Count == 0)
        {
            throw Problem(file, "holds no pattern");
        }

        var stem = System.IO.Path.GetFileNameWithoutExtension(file);
        for (var i = 0; i < patterns.Count; i++)
        {
            var index = i;
            var count = patterns.Count;
            patterns[i].Node.AddComponent<ElementInfo>(info =>
            {
                info.id = string.Create(CultureInfo.InvariantCulture, $"{stem} {index + 1}");
                info.difficulty = count > 1 ? index / (float)(count - 1) : 0f;

                // The draws never reach the last template of an array; with one template it is always drawn.
                info.rate = count == 1 ? 1f : index < count - 1 ? 1f / (count - 1) : 0f;
            });
        }

        return patterns;
    }

    private static void DecorateEveryTheme(Node template)
    {
        foreach (var part in template.GetComponentsInChildren<EnvironmentPart>(includeInactive: true))
        {
            foreach (var theme in Enum.GetValues<EnvironmentTheme>())
            {
                part.Decorate(theme);
            }
        }
    }

    private static InvalidDataException Problem(string file, string problem) =>
        new($"The level generator cannot use its templates. Template file '{file}' {problem}.");

    private sealed record Set(
        Level Level,
        GroupPath[] Roads,
        GroupElement[] Bodies,
        GroupElement[] Colors,
        GroupElement[] Blocks,
        GroupElement[] Obstacles,
        Element[] Singles,
        MegaKicker MegaKicker);
}
