/*
 * Reads the generator's JSON templates through GeneratorTemplates, piece by piece with Preload or
 * at once with Apply, and checks what the generator then holds and builds. Tests that need a
 * changed file copy the shipped ones to a temporary folder, overwrite one, and point Folder there
 * before the first read. Failures come out of Apply: an InvalidDataException for a file that
 * cannot be used, an InvalidOperationException for a set that the generator itself refuses.
 */
using Brimwalk.Game.Content;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Generation;
using Brimwalk.Game.Track;
using Path = System.IO.Path;

namespace Brimwalk.Game.Tests.Generation;

public sealed class GeneratorTemplateTests : IDisposable
{
    /// <summary>
    /// xUnit makes an instance for each test, so each gets a folder of its own and one test's
    /// broken file cannot reach another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("brimwalk-templates-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ShippedTemplatesGiveLevelsLaidOutAsTheGeneratorPromises()
    {
        using var world = new World(11);
        GameSetup.Configure(world);
        var generator = new Node("Generator").AddComponent<ElementAnalysis>();
        world.System<GeneratorTemplates>().Apply(generator);

        Assert.True(generator.groupPaths.Length >= 12);
        Assert.All(new Element[][] { generator.babyPatterns, generator.colorPatterns, generator.blockPatterns, generator.obstaclePatterns, generator.singlePatterns }, kind =>
        {
            // The first template of a kind has difficulty 0 and the last 1, in keeping with a draw
            // that widens from the front. The last is the spare that is not drawn, hence its rate
            // of 0, and the rates of the others add up to 1.
            Assert.True(kind.Length >= 4);
            var infos = kind.Select(e => e.GetComponent<ElementInfo>()!).ToArray();
            Assert.Equal(0f, infos[0].difficulty);
            Assert.Equal(1f, infos[^1].difficulty);
            Assert.Equal(0f, infos[^1].rate);
            Assert.Equal(1f, infos.Sum(i => i.rate), 3);
        });

        for (var i = 0; i < 12; i++)
        {
            // The fraction i / 11 runs from 0 to 1, so the twelve levels step evenly from
            // difficulty 0.6 to 1.
            var level = generator.GenerateLevel(0.6f + (0.4f * i / 11f));
            var parts = level.Node.GetComponentsInChildren<LevelPart>();
            var road = Assert.IsType<GroupPath>(parts[0]);
            Assert.IsType<FinishLine>(parts[^1]);
            Assert.InRange(level.SnakeLength, 3, 6);
            // Roads may share a shape and differ in theme, so the level's theme has to be one of
            // those paired with these points.
            Assert.Contains(level.theme, generator.roadThemes.Where((_, r) => generator.groupPaths[r].points.SequenceEqual(road.points)));

            var patterns = GeneratorFixture.Patterns(road);
            var kicker = Assert.IsType<MegaKicker>(patterns[^1]);
            Assert.Equal(road.Length - 0.1f, kicker.position, 3);
            var expected = 20f;
            foreach (var pattern in patterns.Take(patterns.Count - 1))
            {
                Assert.Equal(expected, pattern.position, 3);
                expected += generator.GetElementLength(pattern) + generator.ELEMENT_DISTANCE;
            }

            // The gap added behind the last pattern does not count; the patterns themselves must
            // end on the road.
            Assert.True(expected - generator.ELEMENT_DISTANCE <= road.Length);

            // The colour rows come paid for: no row asks for more bodies than the snake can have picked up by then.
            var bodies = level.SnakeLength;
            foreach (var pattern in patterns)
            {
                bodies += generator.GetRescueCount(pattern);
                bodies -= (int)generator.GetTotalMinColor(pattern);
                Assert.True(bodies >= level.SnakeLength, $"A colour row at {pattern.position} asks for bodies the road has not given.");
            }

            // Each level is taken down before the next is made, so the twelve do not pile up in
            // the world.
            world.DestroyImmediate(level.Node);
        }
    }

    [Fact]
    public void PreloadReadsAPieceAtATimeUntilEveryDrawnRoadWearsItsThemeAndLeavesTheLevelTemplatesBare()
    {
        using var world = new World(11);
        GameSetup.Configure(world);
        var templates = world.System<GeneratorTemplates>();
        // Starts at 1 because the call that returns true ends the loop without being counted.
        var steps = 1;
        while (!templates.Preload())
        {
            steps++;
        }

        var generator = new Node("Generator").AddComponent<ElementAnalysis>();
        templates.Apply(generator);

        Assert.True(templates.Ready);
        // The lower bound makes sure that the work really is split up, the upper one that it is
        // not spread over an excessive number of calls.
        Assert.InRange(steps, 200, 5000);
        // A finished preload goes on answering true when it is called again.
        Assert.True(templates.Preload());
        for (var i = 0; i < generator.groupPaths.Length; i++)
        {
            var part = generator.groupPaths[i].Node.GetComponentInChildren<EnvironmentPart>(includeInactive: true)!;
            foreach (var theme in Enum.GetValues<EnvironmentTheme>())
            {
                // The spare is never drawn, so it is never dressed.
                Assert.Equal(i < generator.groupPaths.Length - 1 && theme == generator.roadThemes[i], part.IsDecorated(theme));
            }
        }

        // A level template is dressed in a theme only once a level in that theme follows a road with it.
        Assert.All(generator.levelTemplates, template => Assert.All(
            template.Node.GetComponentsInChildren<EnvironmentPart>(includeInactive: true),
            part => Assert.DoesNotContain(Enum.GetValues<EnvironmentTheme>(), part.IsDecorated)));
        var level = generator.GenerateLevel(0.7f);
        // All is also true of a template without an EnvironmentPart, so such a template would
        // count as dressed. A single match means that the level dressed one template and left the
        // rest bare.
        var dressed = generator.levelTemplates.Where(t => t.Node.GetComponentsInChildren<EnvironmentPart>(includeInactive: true).All(p => p.IsDecorated(level.theme))).ToList();
        Assert.Single(dressed);
        // The level holds the template's parts plus the generated road in front of them, so the
        // counts tie the dressed template to the level just made.
        Assert.Equal(dressed[0].Node.GetComponentsInChildren<LevelPart>().Count + 1, level.levelParts.Length);

        // The patterns are kept without the roads they were written on.
        Assert.All(generator.babyPatterns.Concat<Element>(generator.singlePatterns).Append(generator.megaKicker!), pattern =>
        {
            Assert.True(pattern.Node.IsTemplate);
            Assert.Null(pattern.Node.GetComponentInParent<GroupPath>());
        });
    }

    /// <summary>
    /// Work done ahead runs a piece at a time while the frame's budget has time, so a piece must be small
    /// for a frame to stay within it: no piece of reading the templates or of making a level allocates
    /// more than the arrays of one full mesh (its vertices, normals and colours) and a little besides.
    /// </summary>
    [Fact]
    public void NoPieceOfTheTemplatesOrOfAGeneratedLevelIsLargerThanAMesh()
    {
        // The bytes per vertex are 12 for a position and 12 for a normal, three floats each, and
        // 16 for a colour of four floats. The allowance on top is 256 KiB.
        const long most = (GroupPath.MaxMeshVertices * (12 + 12 + 16)) + (256 * 1024);
        using var world = new World(3);
        GameSetup.Configure(world);
        var templates = world.System<GeneratorTemplates>();
        var largest = 0L;
        bool done;
        do
        {
            // The counter covers this thread alone and grows with each allocation, whether or not
            // it is collected later, so the difference is what one call allocated.
            var before = GC.GetAllocatedBytesForCurrentThread();
            done = templates.Preload();
            largest = Math.Max(largest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        while (!done);

        Assert.InRange(largest, 0, most);
        var generator = new Node("Generator").AddComponent<ElementAnalysis>();
        // Apply is handed over as the source and not called here. The preload is complete by now,
        // so reading files does not weigh on the steps measured below.
        generator.TemplateSource = templates.Apply;
        foreach (var difficulty in new[] { 0.6f, 1f, 0.8f })
        {
            var generation = generator.BeginLevel(difficulty);
            var steps = 0;
            do
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                done = generation.Step();
                largest = Math.Max(largest, GC.GetAllocatedBytesForCurrentThread() - before);
                steps++;
            }
            while (!done);

            // The maximum carries over from the preload and the earlier levels, so one piece over
            // the limit fails the test wherever it came from.
            Assert.InRange(largest, 0, most);
            // A level made in a few steps could still keep within the memory limit, so the number
            // of steps is checked as well.
            Assert.True(steps > 10, $"A level was made in {steps} steps.");
            world.DestroyImmediate(generation.Result!.Node);
        }
    }

    [Fact]
    public void GeneratorAskingHalfWayThroughThePreloadHasTheRestReadAndDecoratedAtOnce()
    {
        using var world = new World(5);
        GameSetup.Configure(world);
        var templates = world.System<GeneratorTemplates>();
        // Four pieces are far short of the 200 or more that the whole preload takes, so Apply
        // meets it unfinished and has to read the rest itself.
        for (var i = 0; i < 4; i++)
        {
            Assert.False(templates.Preload());
        }

        // As the gameplay scene gives it them: the first level made at once has every road dressed.
        var generator = new Node("Generator").AddComponent<ElementAnalysis>();
        generator.RoadDressing = templates.DressRoads;
        templates.Apply(generator);

        Assert.True(templates.Ready);
        for (var i = 0; i < 8; i++)
        {
            var level = generator.GenerateLevel(1f);
            var shown = level.Node.GetComponentsInChildren<EnvironmentPart>(includeInactive: true);
            Assert.NotEmpty(shown);
            // The children of a theme's node are its decoration, so an empty node would mean a
            // bare part on show.
            Assert.All(shown, part => Assert.NotEmpty(part.themes[(int)level.theme].Children));
            world.DestroyImmediate(level.Node);
        }

        Assert.True(templates.Preload());

        // Asking again reads nothing again.
        var roads = generator.groupPaths;
        templates.Apply(generator);
        // The very same array, and not just one with equal contents, shows that the second Apply
        // did not build the roads anew.
        Assert.Same(roads, generator.groupPaths);
    }

    [Fact]
    public void PreloadThatMeetsABrokenFileStopsQuietlyAndLeavesTheErrorToTheGenerator()
    {
        CopyShippedTemplates();
        // The JSON breaks off inside the segments array, so parsing fails at this file while the
        // others stay readable.
        File.WriteAllText(Path.Combine(folder, GeneratorTemplates.ObstaclePatternsFile), """{ "snakeLength": 3, "segments": [ """);
        using var world = new World();
        GameSetup.Configure(world);
        var templates = world.System<GeneratorTemplates>();
        templates.Folder = folder;
        var steps = 1;
        // The loop ends despite the broken file, because Preload answers true when it has nothing
        // more to do, after a failure as after a success. Ready tells the two apart.
        while (!templates.Preload())
        {
            steps++;
        }

        Assert.False(templates.Ready);
        Assert.True(templates.Preload());
        var error = Assert.Throws<InvalidDataException>(() => templates.Apply(new Node("Generator").AddComponent<ElementAnalysis>()));
        Assert.StartsWith("The level generator cannot use its templates. Level file 'obstacle-patterns.json': is not valid JSON", error.Message);
    }

    /// <summary>
    /// Each text loads as a level file, so the failure comes from what its kind of template needs:
    /// a road without elements holds no pattern and no mega kicker, and a coin on its own is not a
    /// group.
    /// </summary>
    [Theory]
    [InlineData(GeneratorTemplates.BlockPatternsFile, """{ "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 40]] } ] }""", "holds no pattern")]
    [InlineData(GeneratorTemplates.BodyPatternsFile, """{ "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 40]], "elements": [ { "kind": "coin", "position": 4 } ] } ] }""", "pattern 1 is a single CoinElement; every pattern of this kind is a group")]
    [InlineData(GeneratorTemplates.MegaKickerFile, """{ "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 40]] } ] }""", "holds no mega kicker")]
    public void TemplateFileWithNothingToDrawIsAnErrorThatNamesIt(string file, string text, string problem)
    {
        CopyShippedTemplates();
        File.WriteAllText(Path.Combine(folder, file), text);
        using var world = new World();
        GameSetup.Configure(world);
        var templates = world.System<GeneratorTemplates>();
        templates.Folder = folder;

        var error = Assert.Throws<InvalidDataException>(() => templates.Apply(new Node("Generator").AddComponent<ElementAnalysis>()));

        Assert.Equal($"The level generator cannot use its templates. Template file '{file}' {problem}.", error.Message);
    }

    /// <summary>
    /// Body patterns are added until a colour group is paid for, and one with no bodies brings that
    /// no nearer: at a price of 4 the count would stay at 0 however many were added. One such
    /// pattern is enough for the whole set to be refused, even beside a good one.
    /// </summary>
    [Fact]
    public void BodyPatternWithoutBodiesIsRefusedBeforeItCouldStallTheGenerator()
    {
        CopyShippedTemplates();
        File.WriteAllText(Path.Combine(folder, GeneratorTemplates.BodyPatternsFile), """
            { "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 40]], "elements": [
              { "kind": "group", "position": 4, "elements": [ { "kind": "baby", "position": 0 } ] },
              { "kind": "group", "position": 14, "elements": [ { "kind": "coin", "position": 0 } ] }
            ] } ] }
            """);
        using var world = new World();
        GameSetup.Configure(world);
        var templates = world.System<GeneratorTemplates>();
        templates.Folder = folder;

        // The exception type differs from that of the file errors because the files load; it is
        // the generator's own check of its templates that throws.
        var error = Assert.Throws<InvalidOperationException>(() => templates.Apply(new Node("Generator").AddComponent<ElementAnalysis>()));

        Assert.Equal("The level generator has a body pattern 'Group' that holds no body pickup.", error.Message);
    }

    /// <summary>A level template takes off from the generated road, so it may open with a flight; it must still land.</summary>
    [Theory]
    [InlineData("""{ "snakeLength": 3, "segments": [ { "kind": "air", "length": 40 }, { "kind": "finish" } ] }""", null)]
    [InlineData("""{ "snakeLength": 3, "segments": [ { "kind": "finish" }, { "kind": "air", "length": 40 } ] }""", "segments[1] is a flying segment and needs a segment before it to take off from and one after it to land on")]
    public void ALevelTemplateMayOpenWithAFlightOffTheRoadInFrontOfIt(string text, string? problem)
    {
        CopyShippedTemplates();
        File.WriteAllText(Path.Combine(folder, GeneratorTemplates.LevelTemplateFiles[0]), text);
        using var world = new World();
        GameSetup.Configure(world);
        var templates = world.System<GeneratorTemplates>();
        templates.Folder = folder;
        var generator = new Node("Generator").AddComponent<ElementAnalysis>();

        // A null problem marks the layout that is accepted, and that case goes on to look at the
        // loaded template.
        if (problem is not null)
        {
            var error = Assert.Throws<InvalidDataException>(() => templates.Apply(generator));
            Assert.Equal($"The level generator cannot use its templates. Level file '{GeneratorTemplates.LevelTemplateFiles[0]}': {problem}", error.Message);
            return;
        }

        templates.Apply(generator);
        var level = generator.levelTemplates[0];
        Assert.IsType<AirLine>(level.levelParts[0]);
    }

    [Fact]
    public void BrokenTemplateFileGivesTheLoadersMessage()
    {
        CopyShippedTemplates();
        // One point makes no stretch of road. The message has to name both the file and the place
        // inside it.
        File.WriteAllText(Path.Combine(folder, GeneratorTemplates.RoadFiles[1]), """{ "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0]] } ] }""");
        using var world = new World();
        GameSetup.Configure(world);
        var templates = world.System<GeneratorTemplates>();
        templates.Folder = folder;

        var error = Assert.Throws<InvalidDataException>(() => templates.Apply(new Node("Generator").AddComponent<ElementAnalysis>()));

        Assert.Equal("The level generator cannot use its templates. Level file 'roads-purple-city.json': segments[0].points needs at least two points", error.Message);
    }

    /// <summary>
    /// Fills the folder with a full set of good files, so that the one a test writes afterwards is
    /// the only difference. It has to be called before that write, because copying overwrites files
    /// of the same name.
    /// </summary>
    private void CopyShippedTemplates()
    {
        foreach (var file in Directory.GetFiles(GeneratorTemplates.DefaultFolder, "*.json"))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
        }
    }
}
