using System.Globalization;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Generation;
using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Content;

/// <summary>
/// The level generator's templates, written as level files: the roads, the patterns of each kind in
/// rising difficulty, the mega kicker and the levels that may follow a generated road. They are read once per
/// world, a piece at a time while the game has frames to spare (<see cref="Preload"/>), or all that is
/// left at once when a generator asks first; a file that is missing, broken or holds no template is an
/// error that names the file, so a generator never starts with an empty choice.
/// </summary>
public sealed class GeneratorTemplates : IWorldSystem
{
    public const string ResourceFolder = "Generation";

    /// <summary>
    /// Every road segment of these files is a road template, dressed in its file's theme, which a level
    /// on it wears: one file a theme, in the order of the themes. A road shape may stand in more than one.
    /// </summary>
    public static readonly IReadOnlyList<string> RoadFiles = new[]
    {
        "roads-blue-city.json",
        "roads-purple-city.json",
        "roads-abstract.json",
        "roads-cone-abstract.json",
        "roads-water.json",
    };

    /// <summary>In each pattern file the elements of its first road, in file order, are the patterns.</summary>
    public const string BodyPatternsFile = "body-patterns.json";
    public const string ColorPatternsFile = "colour-patterns.json";
    public const string BlockPatternsFile = "block-patterns.json";
    public const string ObstaclePatternsFile = "obstacle-patterns.json";
    public const string SinglePatternsFile = "single-patterns.json";

    /// <summary>The first mega kicker on this file's road is the one every generated road ends with.</summary>
    public const string MegaKickerFile = "mega-kicker.json";

    /// <summary>
    /// Each of these whole levels may follow a generated road: its segments come behind the road. They
    /// bring what a road of patterns cannot: flights, brick walls, the jumping finish.
    /// </summary>
    public static readonly IReadOnlyList<string> LevelTemplateFiles = new[]
    {
        "finish-plain.json",
        "finish-jump.json",
        "flight-walls.json",
        "flight-walls-jump.json",
        "two-flights.json",
    };

    private World? world;
    private Patterns? patterns;
    private Level[]? levels;
    private Set? set;
    private IEnumerator<bool>? reading;
    private bool failed;
    private bool done;

    /// <summary>Where the game's own template files are copied next to the program.</summary>
    public static string DefaultFolder => System.IO.Path.Combine(AppContext.BaseDirectory, ResourceFolder);

    /// <summary>The folder the templates are read from; set it before the templates are first read.</summary>
    public string Folder { get; set; } = DefaultFolder;

    /// <summary>
    /// True once every template is read; the roads may not all be dressed yet (see <see cref="DressRoads"/>).
    /// Reading them draws
    /// none of the game's random numbers (a template's finish places its balloons from a seed of its
    /// own), so whenever they are read, the levels generated from them are the same.
    /// </summary>
    public bool Ready { get; private set; }

    private World Running => world ?? World.Require();

    public void Attach(World world) => this.world = world;

    /// <summary>
    /// Reads one more piece of the templates: one segment of a file, then, once every file is read, a
    /// station of a road's decoration, each a matter of a millisecond or less. True once nothing is left
    /// to do before a generator
    /// asks, or once reading has failed: the failure is left for the generator, which reads again and
    /// reports it.
    /// </summary>
    public bool Preload()
    {
        if (done || failed)
        {
            return true;
        }

        try
        {
            reading ??= Reading();
            done = !reading.MoveNext();
            reading = done ? null : reading;
        }
        catch (InvalidDataException)
        {
            failed = true;
            reading = null;
        }

        return done || failed;
    }

    /// <summary>
    /// Gives a generator every template, reading whatever the preload has not yet. The roads the preload
    /// has not dressed yet are left to the levels built on them, or to <see cref="DressRoads"/>.
    /// </summary>
    /// <exception cref="InvalidDataException">A template file is missing, broken or holds no template.</exception>
    public void Apply(ElementAnalysis generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        if (set is null)
        {
            failed = false;
            try
            {
                // Whatever the preload has not read yet is read now.
                if (!Ready)
                {
                    reading ??= Reading();
                    while (!Ready && reading.MoveNext())
                    {
                    }
                }

                set = new Set(levels!, patterns!);
            }
            catch (InvalidDataException)
            {
                reading = null;
                throw;
            }
        }

        var templates = set!.Patterns;
        generator.levelTemplates = set.Levels;
        generator.groupPaths = templates.Roads;
        generator.roadThemes = templates.RoadThemes;
        generator.babyPatterns = templates.Bodies;
        generator.colorPatterns = templates.Colors;
        generator.blockPatterns = templates.Blocks;
        generator.obstaclePatterns = templates.Obstacles;
        generator.singlePatterns = templates.Singles;
        generator.megaKicker = templates.MegaKicker;
        generator.CheckTemplates();
    }

    /// <summary>
    /// Every file in turn, a segment a step, then every road's decoration, a station a step. A level
    /// template is dressed by the generator in the theme of the road put in front of it, the first time
    /// they meet: dressing each in every theme up front would hold five times what a player sees.
    /// </summary>
    private IEnumerator<bool> Reading()
    {
        var holder = Running.BuildTemplate(() => new Node("Generator templates"));
        var roads = new List<GroupPath>();
        var roadThemes = new List<EnvironmentTheme>();
        LevelFileBuild build;
        foreach (var file in RoadFiles)
        {
            build = Begin(file);
            while (!build.Step())
            {
                yield return true;
            }

            var level = Loaded(build);
            var found = level.Node.GetComponentsInChildren<GroupPath>();
            if (found.Count == 0)
            {
                throw Problem(file, "holds no road");
            }

            foreach (var road in found)
            {
                roads.Add(road);
                roadThemes.Add(level.theme);
            }

            yield return true;
        }

        build = Begin(MegaKickerFile);
        while (!build.Step())
        {
            yield return true;
        }

        var megaKicker = Loaded(build).Node.GetComponentInChildren<MegaKicker>()
            ?? throw Problem(MegaKickerFile, "holds no mega kicker");
        Keep(megaKicker, holder);

        // The group patterns of each kind, in the order of their files, then the single-element patterns.
        var groupFiles = new[] { BodyPatternsFile, ColorPatternsFile, BlockPatternsFile, ObstaclePatternsFile };
        var groups = new GroupElement[groupFiles.Length][];
        for (var kind = 0; kind < groupFiles.Length; kind++)
        {
            yield return true;
            build = Begin(groupFiles[kind]);
            while (!build.Step())
            {
                yield return true;
            }

            groups[kind] = Groups(groupFiles[kind], PatternsOf(groupFiles[kind], Loaded(build), holder));
        }

        yield return true;
        build = Begin(SinglePatternsFile);
        while (!build.Step())
        {
            yield return true;
        }

        var singles = PatternsOf(SinglePatternsFile, Loaded(build), holder).ToArray();
        var levelTemplates = new Level[LevelTemplateFiles.Count];
        for (var i = 0; i < levelTemplates.Length; i++)
        {
            yield return true;
            build = Begin(LevelTemplateFiles[i]);
            while (!build.Step())
            {
                yield return true;
            }

            levelTemplates[i] = Loaded(build);
        }

        patterns = new Patterns(roads.ToArray(), roadThemes.ToArray(), groups[0], groups[1], groups[2], groups[3], singles, megaKicker);
        levels = levelTemplates;
        Ready = true;
        yield return true;

        // Then every road a generated level can be built on is dressed in its theme, a station a step, so
        // that a level made at once does not wait for its road's decoration. The road the generator never
        // draws is left bare. Work done ahead for the next level comes first: a level made ahead dresses
        // its own road, and the preload goes on with the rest while a run waits on its home screen.
        for (var i = 0; i < Math.Max(1, roads.Count - 1); i++)
        {
            foreach (var part in roads[i].Node.GetComponentsInChildren<EnvironmentPart>(includeInactive: true))
            {
                while (!part.PrepareDecoration(roadThemes[i]))
                {
                    yield return true;
                }

                part.Decorate(roadThemes[i]);
            }
        }
    }

    /// <summary>
    /// Reads and dresses at once whatever the preload has not yet, for a level about to be made at once:
    /// the first such level pays for all the roads, and no later one for its own.
    /// </summary>
    /// <exception cref="InvalidDataException">A template file is missing, broken or holds no template.</exception>
    public void DressRoads()
    {
        if (done)
        {
            return;
        }

        try
        {
            reading ??= Reading();
            while (reading.MoveNext())
            {
            }

            reading = null;
            done = true;
        }
        catch (InvalidDataException)
        {
            reading = null;
            throw;
        }
    }

    /// <summary>
    /// A template file to read. The roads and the level templates are decorated later, a theme at a time,
    /// as a level or <see cref="Preload"/> asks; the pattern files' roads only carry elements.
    /// </summary>
    private LevelFileBuild Begin(string file)
    {
        var followsARoad = LevelTemplateFiles.Contains(file);
        var looks = RoadFiles.Contains(file) || followsARoad ? LevelLooks.Undecorated : LevelLooks.CourseOnly;
        return LevelFileLoader.BeginLoad(Running, System.IO.Path.Combine(Folder, file), file, looks, followsARoad);
    }

    private static Level Loaded(LevelFileBuild build) =>
        build.Result!.Level ?? throw new InvalidDataException($"The level generator cannot use its templates. {build.Result.Error}");

    /// <summary>
    /// The top-level elements of the file's first road, each labelled with its place among them. They are
    /// moved to the holder, so the road they were laid out on, its mesh and its decoration, can go.
    /// </summary>
    private static List<Element> PatternsOf(string file, Level level, Node holder)
    {
        var road = level.Node.GetComponentInChildren<GroupPath>() ?? throw Problem(file, "holds no road");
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
            Keep(patterns[i], holder);
        }

        return patterns;
    }

    private static void Keep(Element template, Node holder) => template.Node.SetParent(holder, worldPositionStays: false);

    private static GroupElement[] Groups(string file, List<Element> patterns)
    {
        var groups = new GroupElement[patterns.Count];
        for (var i = 0; i < patterns.Count; i++)
        {
            groups[i] = patterns[i] as GroupElement
                ?? throw Problem(file, string.Create(CultureInfo.InvariantCulture, $"pattern {i + 1} is a single {patterns[i].GetType().Name}; every pattern of this kind is a group"));
        }

        return groups;
    }

    private static InvalidDataException Problem(string file, string problem) =>
        new($"The level generator cannot use its templates. Template file '{file}' {problem}.");

    private sealed record Set(Level[] Levels, Patterns Patterns);

    private sealed record Patterns(
        GroupPath[] Roads,
        EnvironmentTheme[] RoadThemes,
        GroupElement[] Bodies,
        GroupElement[] Colors,
        GroupElement[] Blocks,
        GroupElement[] Obstacles,
        Element[] Singles,
        MegaKicker MegaKicker);
}
