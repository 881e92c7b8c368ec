/*
 * Checks how level files written as JSON become level templates, and which message comes back when
 * a file cannot be built. Text reaches the loader in one call through Parse, from disk through
 * Load, or a segment at a time through Begin and Step, while Register puts a folder of files
 * behind the world's resource names. The tests inspect the resulting template directly, or
 * instantiate it and call Init first where they need a running level. An element kind has to be
 * registered on the world's LevelPrefabs before text that names it is parsed. Files on disk go
 * into a temporary folder owned by one test instance.
 */
using System.Numerics;
using Brimwalk.Game.Content;
using Brimwalk.Game.Elements;
using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Tests.Progress;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Tests.Track;

/// <summary>
/// xUnit creates a new instance of this class for each test case, so no case sees the files another
/// one wrote, and Dispose runs after the case whether it passed or failed.
/// </summary>
public sealed class LevelFileTests : IDisposable
{
    /// <summary>
    /// The system adds a random part to the prefix, so cases running at the same time still get
    /// separate folders.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("brimwalk-levels-").FullName;

    /// <summary>
    /// The delete has to be recursive because Write leaves files inside, and a plain delete refuses
    /// a folder that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each row names a file under the default folder with its segment count and theme, so a change
    /// to one of those in a development file must be carried into its row.
    /// </summary>
    [Theory]
    [InlineData("dev/straight", 1, EnvironmentTheme.BlueCity)]
    [InlineData("dev/winding", 2, EnvironmentTheme.PurpleCity)]
    [InlineData("dev/flying", 3, EnvironmentTheme.Water)]
    public void DevelopmentLevelsResolveAsResourcesAndPlayAsBuilt(string name, int segments, EnvironmentTheme theme)
    {
        using var world = new World();
        var registered = LevelFiles.LevelFiles.Register(world, LevelFiles.LevelFiles.DefaultFolder);
        Assert.Contains($"Levels/{name}", registered);

        var template = world.Resources.Load<Node>($"Levels/{name}")?.GetComponent<Level>();

        Assert.NotNull(template);
        // The resource holds a template. Init is called on an instance made from it, not on the
        // template itself.
        Assert.True(template.Node.IsTemplate);
        // A template alone is not enough: an error logged while registering or loading fails the
        // test here too.
        Assert.Empty(world.Log.At(LogLevel.Error));
        var level = world.Instantiate(template);
        level.Init();
        Assert.Equal(segments, level.levelParts.Length);
        Assert.Equal(theme, level.theme);
        // The loop starts at 1 because the first segment has nothing before it. Each later segment
        // must link back to its neighbour and stand where that neighbour ends. A level of one
        // segment skips the loop.
        for (var i = 1; i < segments; i++)
        {
            Assert.Same(level.levelParts[i - 1], level.levelParts[i].Backward);
            AssertClose(level.levelParts[i - 1].EndPoint, level.levelParts[i].Node.Position);
        }

        // Checks the looks as well as the course: a road needs a mesh, and its first material must
        // carry the road colour of the theme that the file asked for.
        foreach (var road in level.Node.GetComponentsInChildren<GroupPath>())
        {
            Assert.NotNull(road.GetComponent<MeshFilter>()!.SharedMesh);
            Assert.Equal(ThemeStyle.For(theme).RoadTop, road.GetComponent<MeshRenderer>()!.Materials[0].Color);
        }
    }

    /// <summary>
    /// The written distances add up to 49.5 + 100 + 69.5 = 219, while the expected length is 220.
    /// Length is therefore not the plain sum of the distances in the file, and the two roads
    /// together count for one unit more than their end points suggest.
    /// </summary>
    [Fact]
    public void LevelLengthAddsRoadsAndFlights()
    {
        using var world = new World();
        var result = LevelFileLoader.Parse(world, """
            {
              "snakeLength": 3,
              "segments": [
                { "kind": "road", "points": [[0, 0, 0], [0, 0, 49.5]] },
                { "kind": "air", "length": 100 },
                { "kind": "road", "points": [[0, 0, 0], [0, 0, 69.5]] }
              ]
            }
            """, "length.json");

        var level = world.Instantiate(result.Level!);
        level.Init();

        Assert.Equal(220f, level.Length);
        // The text gives no theme, so this pins PurpleCity as the theme of a file that leaves it
        // out.
        Assert.Equal(EnvironmentTheme.PurpleCity, level.theme);
        Assert.Equal(3, level.SnakeLength);
    }

    /// <summary>
    /// Builds the same text twice, once in a single call and once by steps, and compares the two
    /// results. The curve, the flight and the elements in the text give the comparison something to
    /// differ on if the stepped build treats a segment in its own way.
    /// </summary>
    [Fact]
    public void FileBuiltASegmentAStepIsTheLevelOfOneLoadAndAStepNeverThrows()
    {
        using var world = new World();
        const string text = """
            {
              "snakeLength": 4,
              "theme": "Abstract",
              "segments": [
                { "kind": "road", "points": [[0, 0, 0], [0, 0, 40], [20, 0, 60]], "elements": [ { "kind": "coin", "position": 10 } ] },
                { "kind": "air", "length": 50 },
                { "kind": "road", "points": [[0, 0, 0], [0, 0, 30]], "elements": [ { "kind": "kicker", "position": 12 } ] }
              ]
            }
            """;
        var whole = LevelFileLoader.Parse(world, text, "steps.json").Level!;

        var build = LevelFileLoader.Begin(world, text, "steps.json");
        // Starts at 1 because the call to Step that returns true ends the loop without entering
        // its body. Three segments give three false results and one true, so the count ends at 4.
        var steps = 1;
        while (!build.Step())
        {
            // Result stays null until Step has returned true, so a caller must not read it
            // earlier.
            Assert.Null(build.Result);
            steps++;
        }

        var stepped = build.Result!.Level!;
        Assert.Equal(4, steps);
        // Calling Step again after the end is allowed and keeps returning true.
        Assert.True(build.Step());
        Assert.True(stepped.Node.IsTemplate);
        var wholeRoads = whole.Node.GetComponentsInChildren<GroupPath>();
        var steppedRoads = stepped.Node.GetComponentsInChildren<GroupPath>();
        Assert.Equal(wholeRoads.Count, steppedRoads.Count);
        // The counts were compared first, so one index fits both lists. The points are compared
        // exactly, with no tolerance, because both builds should do the same arithmetic.
        for (var i = 0; i < wholeRoads.Count; i++)
        {
            Assert.Equal(wholeRoads[i].EvenlySpacedPoints, steppedRoads[i].EvenlySpacedPoints);
            Assert.Equal(wholeRoads[i].Node.Position, steppedRoads[i].Node.Position);
        }

        var wholeElements = whole.Node.GetComponentsInChildren<Element>();
        var steppedElements = stepped.Node.GetComponentsInChildren<Element>();
        Assert.Equal(wholeElements.Select(e => e.Node.Position), steppedElements.Select(e => e.Node.Position));

        // A fault in a later segment ends the build at that step with the loader's message.
        var broken = LevelFileLoader.Begin(world, """{ "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 9]] }, { "kind": "tunnel" } ] }""", "broken.json");
        // The first segment is sound, so the first step reports that there is more to do. The
        // second step meets the unknown kind and returns true: true means finished, not succeeded,
        // and the caller has to look at Level or Error to tell which.
        Assert.False(broken.Step());
        Assert.True(broken.Step());
        Assert.Null(broken.Result!.Level);
        Assert.StartsWith("Level file 'broken.json': segments[1].kind 'tunnel' is not a segment kind", broken.Result.Error);
    }

    /// <summary>
    /// Each row pairs an amount of looks with whether the road then has a mesh and whether its
    /// environment holds decoration. The course itself, meaning the path and the element positions,
    /// must be the same in every row.
    /// </summary>
    [Theory]
    [InlineData(LevelLooks.Whole, true, true)]
    [InlineData(LevelLooks.Undecorated, true, false)]
    [InlineData(LevelLooks.CourseOnly, false, false)]
    public void FileIsBuiltWithAsMuchOfItsLooksAsAskedFor(LevelLooks looks, bool meshed, bool decorated)
    {
        using var world = new World();
        var level = LevelFileLoader.Begin(world, """
            { "snakeLength": 3, "theme": "BlueCity", "segments": [
              { "kind": "road", "points": [[0, 0, 0], [0, 0, 40], [30, 0, 80]], "elements": [ { "kind": "coin", "position": 50 } ] }
            ] }
            """, "looks.json", looks).Finish().Level!;
        var road = level.Node.GetComponentInChildren<GroupPath>()!;
        var coin = level.Node.GetComponentInChildren<Element>()!;

        // Inactive nodes are included so that a hidden environment is not mistaken for a missing
        // one.
        var environment = road.Node.GetComponentInChildren<EnvironmentPart>(includeInactive: true);
        Assert.Equal(meshed, road.GetComponent<MeshFilter>()?.SharedMesh is not null);
        Assert.Equal(meshed, environment is not null);
        // Without an environment the left side is null, and comparing null with > 0 gives false.
        // That is the answer the CourseOnly row expects, so it needs no branch of its own.
        Assert.Equal(decorated, environment?.Node.GetComponentsInChildren<MeshFilter>(includeInactive: true).Count > 0);
        Assert.True(road.Initialized);
        // An element's position is a distance along the road. Dividing 50 by the road's length
        // turns it into the path time at which the coin must stand, even when no mesh was built.
        AssertClose(road.GetPointAtTime(50f / road.Length), coin.Node.Position);

        // An undecorated segment decorates its theme as soon as it is shown.
        if (meshed && !decorated)
        {
            var part = road.Node.GetComponentInChildren<EnvironmentPart>(includeInactive: true)!;
            // The first check proves that nothing was decorated beforehand, so the decoration
            // found afterwards must come from ActiveTheme.
            Assert.False(part.IsDecorated(EnvironmentTheme.BlueCity));
            part.ActiveTheme(EnvironmentTheme.BlueCity);
            Assert.True(part.IsDecorated(EnvironmentTheme.BlueCity));
            Assert.NotEmpty(part.themes[(int)EnvironmentTheme.BlueCity].Children);
        }
    }

    /// <summary>
    /// Each row pairs a broken text with the problem expected after the file's name. Places are
    /// written as a path with indexes from zero, such as segments[0].points[1], while JSON faults
    /// give a line and position counted from one: the second text has two spaces before the quote
    /// on its third line, hence position 3. Rows should hold one fault each, since only one message
    /// is compared. The road of 10001 units shows why: its coordinates are all within the limit of
    /// 100000, so only the check on total length can refuse it. The lists of kinds and themes are
    /// spelled out, so adding one changes these rows.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { """{ "snakeLength": 3, "segments": [ """, "is not valid JSON at line 1, position 35: Expected depth to be zero at the end of the JSON payload. There is an open JSON object or array that should be closed." },
        { "{ \"snakeLength\": 3,\n  \"theme\": \"Water\" \n  \"segments\": [] }", "is not valid JSON at line 3, position 3: '\"' is invalid after a value. Expected either ',', '}', or ']'." },
        { """{ "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 9]] } ] }""", "snakeLength is missing" },
        { """{ "snakeLength": "three", "segments": [] }""", "snakeLength needs a whole number, not \"three\"" },
        { """{ "snakeLength": -1, "segments": [] }""", "snakeLength needs a whole number from 0 to 1000" },
        { """{ "snakeLength": 2000000000, "segments": [] }""", "snakeLength needs a whole number from 0 to 1000" },
        { """{ "snakeLength": 3, "theme": "Desert", "segments": [] }""", "theme 'Desert' is not one of BlueCity, PurpleCity, Abstract, ConeAbstract, Water" },
        { """{ "snakeLength": 3 }""", "segments is missing" },
        { """{ "snakeLength": 3, "segments": [] }""", "segments needs at least one segment" },
        { """{ "snakeLength": 3, "segments": [ { "kind": "bridge" } ] }""", "segments[0].kind 'bridge' is not a segment kind; the kinds are air, finish, finishPlus, road" },
        { """{ "snakeLength": 3, "segments": [ { "points": [] } ] }""", "segments[0].kind is missing" },
        { """{ "snakeLength": 3, "segments": [ { "kind": "road" } ] }""", "segments[0].points is missing" },
        { """{ "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0]] } ] }""", "segments[0].points[1] needs to be a point [x, y, z], not a list of 2" },
        { """{ "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 5], [0, 0, 5]] } ] }""", "segments[0].points[2] is the same point as the one before it" },
        { """{ "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 9]], "speed": 0 } ] }""", "segments[0].speed needs a number above 0" },
        { """{ "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 6000], [0, 0, 10001]] } ] }""", "segments[0].points make a road 10001 units long; a road is at most 10000 units" },
        { """{ "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0], [3e38, 0, 9], [-3e38, 0, 9]] } ] }""", "segments[0].points[1][0] needs a number from -100000 to 100000" },
        { """{ "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 9]] }, { "kind": "air", "length": 1e12 }, { "kind": "road", "points": [[0, 0, 0], [0, 0, 9]] } ] }""", "segments[1].length needs a number of at most 10000" },
        { """{ "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 9]], "turnCurvePrecent": 0.3 } ] }""", "segments[0].turnCurvePrecent is not a value of a road segment" },
        { """{ "snakeLength": 3, "segments": [ { "kind": "air" }, { "kind": "road", "points": [[0, 0, 0], [0, 0, 9]] } ] }""", "segments[0] is a flying segment and needs a segment before it to take off from and one after it to land on" },
        { """{ "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 9]] }, { "kind": "air", "flyCurve": [[0, 1], [0, 2]] }, { "kind": "road", "points": [[0, 0, 0], [0, 0, 9]] } ] }""", "segments[1].flyCurve[1] needs a time later than the key before it" },
        { """{ "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 9]], "elements": [ { "kind": "gem", "position": 4 } ] } ] }""", "segments[0].elements[0].kind 'gem' is not an element kind; the kinds are group, baby, blockObstacle, boxObstacle, breakObstacle, coin, colorObstacle, cubeObstacle, key, kicker, megaKicker, patrolObstacle, simpleObstacle, speedUp, spinObstacle, springs" },
        { """{ "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 9]], "elements": [ { "kind": "group" } ] } ] }""", "segments[0].elements[0].position is missing" },
        { """{ "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 9]], "elements": [ { "kind": "group", "position": 2, "elements": [ { "kind": "group", "position": 0 }, { "kind": "wall", "position": 1 } ] } ] } ] }""", "segments[0].elements[0].elements[1].kind 'wall' is not an element kind; the kinds are group, baby, blockObstacle, boxObstacle, breakObstacle, coin, colorObstacle, cubeObstacle, key, kicker, megaKicker, patrolObstacle, simpleObstacle, speedUp, spinObstacle, springs" },
        { """{ "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 9]] } ], "length": 9 }""", "length is not a value of a level" },
    };

    /// <summary>
    /// Parse reports a broken file through its result and does not throw. The whole message is
    /// compared, so a change of wording in the loader must be repeated in BrokenFiles.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileNamesTheFileAndTheMemberAndBuildsNothing(string text, string problem)
    {
        using var world = new World();

        var result = LevelFileLoader.Parse(world, text, "dev/broken.json");

        Assert.Null(result.Level);
        Assert.False(result.Ok);
        Assert.Equal($"Level file 'dev/broken.json': {problem}", result.Error);
    }

    /// <summary>
    /// Indexes count from zero, so the third segment is segments[2]. The two good segments before
    /// it make sure the message carries the real index and not simply the first. Load names the
    /// file by the path it was given.
    /// </summary>
    [Fact]
    public void ThirdSegmentWithOnePointIsReportedByItsPlaceInTheFile()
    {
        using var world = new World();
        var path = Write("winding.json", """
            {
              "snakeLength": 4,
              "segments": [
                { "kind": "road", "points": [[0, 0, 0], [0, 0, 20]] },
                { "kind": "road", "points": [[0, 0, 0], [0, 0, 20]] },
                { "kind": "road", "points": [[0, 0, 0]] }
              ]
            }
            """);

        var result = LevelFileLoader.Load(path);

        Assert.Equal($"Level file '{path}': segments[2].points needs at least two points", result.Error);
    }

    /// <summary>
    /// The path lies in this test's own empty folder, so the file cannot exist. Load must turn that
    /// into a result with an error and no level.
    /// </summary>
    [Fact]
    public void MissingFileIsAnErrorNotACrash()
    {
        using var world = new World();
        var path = System.IO.Path.Combine(folder, "nowhere.json");

        var result = LevelFileLoader.Load(path);

        Assert.Null(result.Level);
        Assert.Equal($"Level file '{path}': does not exist", result.Error);
    }

    /// <summary>
    /// One broken file must not stop the rest of a folder from loading.
    /// </summary>
    [Fact]
    public void BrokenCatalogueLevelLogsItsErrorAndYieldsNoneWhileTheOthersLoad()
    {
        using var world = new World();
        Write("Level1.json", """{ "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 30]] } ] }""");
        Write("Level2.json", """{ "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0]] } ] }""");

        var registered = LevelFiles.LevelFiles.Register(world, folder);

        // Register lists a name for each file, including the broken one. A listed name is
        // therefore no promise that loading it gives a level.
        Assert.Equal(new[] { "Levels/Level1", "Levels/Level2" }, registered);
        Assert.NotNull(world.Resources.Load<Node>("Levels/Level1")?.GetComponent<Level>());
        Assert.Null(world.Resources.Load<Node>("Levels/Level2"));
        Assert.Null(world.Resources.Load<Node>("Levels/Level3"));
        // Exactly one error is expected although two loads gave null: Level3 has no file and is
        // simply absent, which is not logged. The message names the file without its folder.
        var error = Assert.Single(world.Log.At(LogLevel.Error));
        Assert.Equal("Level file 'Level2.json': segments[0].points needs at least two points", error.Message);
    }

    /// <summary>
    /// The two using declarations are disposed in reverse order, so the game is gone before the
    /// save folder it was given.
    /// </summary>
    [Fact]
    public void CatalogueHandsOutTheLevelFileOfThePlayersLevel()
    {
        using var saves = new SaveFolder();
        using var game = new ProgressGame(saves);
        Write("Level2.json", """{ "snakeLength": 6, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 30]] } ] }""");
        LevelFiles.LevelFiles.Register(game.World, folder);
        // A player's level beyond the catalogue wraps round: with levelCount levels, number
        // levelCount + 2 is served by Level2. The snake length of 6 below proves that the template
        // came from the file written here.
        game.Profile.Level = AssetManager.levelCount + 2;

        var template = AssetManager.Instance!.GetLevel();

        Assert.Equal(6, template?.GetComponent<Level>()?.SnakeLength);
        Assert.Equal("Level2", template!.Name);
    }

    /// <summary>
    /// Registers a new kind and follows its values from the text to the built component, at the top
    /// of a segment and inside a group. It also checks that faults found by the builder, or in the
    /// values it reads, are reported with their full place in the file.
    /// </summary>
    [Fact]
    public void RegisteredElementKindBuildsWithItsOwnValuesAndItsSidewaysOffset()
    {
        using var world = new World();
        var prefabs = world.System<LevelPrefabs>();
        prefabs.RegisterElement("counter", values =>
        {
            // The second argument is what the builder gets when the text has no such member. Here
            // a missing list and an empty one both end in the error below.
            var counts = values.Ints("counts", Array.Empty<int>());
            if (counts.Length == 0)
            {
                // The builder knows only the member's own name. The place in front of it, such as
                // segments[0].elements[0], is added outside the builder, as the message checked
                // further down shows.
                throw values.Error("counts", "needs at least one count");
            }

            var node = new Node("Counter");
            // The sideways offset is looked for on the element's first child, so the builder has
            // to give the node a child. The element's own node stays on the path.
            new Node("Model").SetParent(node, worldPositionStays: false);
            return node.AddComponent<CounterProbe>(counter =>
            {
                counter.counts = counts;
                counter.colors = values.Colors("colors", new[] { Color.White });
            });
        });

        var result = LevelFileLoader.Parse(world, """
            {
              "snakeLength": 2,
              "segments": [ {
                "kind": "road",
                "points": [[0, 0, 0], [0, 0, 40]],
                "elements": [
                  { "kind": "counter", "position": 5, "x": -1.5, "counts": [3, 0, 1], "colors": ["#FF8000", "#00FF0080"] },
                  { "kind": "group", "position": 20, "x": 1, "elements": [
                    { "kind": "counter", "position": 4, "x": 0.5, "counts": [2] }
                  ] }
                ]
              } ]
            }
            """, "elements.json");

        Assert.Null(result.Error);
        var counters = result.Level!.Node.GetComponentsInChildren<CounterProbe>();
        Assert.Equal(new[] { 3, 0, 1 }, counters[0].counts);
        // Six digits give an opaque colour and eight add alpha at the end: 80 in hexadecimal is
        // 128, so the alpha is 128 / 255.
        Assert.Equal(new[] { Color.FromHex("#FF8000"), new Color(0f, 1f, 0f, 128 / 255f) }, counters[0].colors);
        // The second counter names no colours, so it keeps the default passed to values.Colors.
        Assert.Equal(new[] { Color.White }, counters[1].colors);
        Assert.Equal(5f, counters[0].Position);
        Assert.Equal(-1.5f, counters[0].Node.GetChild(0).LocalPosition.X);
        // Positions and offsets inside a group add to the group's own: 20 + 4 = 24 along the road
        // and 1 + 0.5 = 1.5 to the side.
        Assert.Equal(24f, counters[1].Position);
        Assert.Equal(1.5f, counters[1].Node.GetChild(0).LocalPosition.X);
        // Building must validate each element once; a second pass would raise the count to 2.
        Assert.All(counters, counter => Assert.Equal(1, counter.Validations));
        var road = result.Level.Node.GetComponentInChildren<GroupPath>()!;
        // The node stands on the path itself, without the 1.5 to the side, because only its child
        // is moved.
        Assert.Equal(road.GetPointAtTime(24f / road.Length), counters[1].Node.Position);

        var bad = LevelFileLoader.Parse(world, """
            { "snakeLength": 2, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 40]],
              "elements": [ { "kind": "counter", "position": 5, "counts": [] } ] } ] }
            """, "elements.json");
        Assert.Equal("Level file 'elements.json': segments[0].elements[0].counts needs at least one count", bad.Error);

        // The builder never checks colours itself. The fault comes from values.Colors, which names
        // the entry inside the list as well as the list.
        var badColour = LevelFileLoader.Parse(world, """
            { "snakeLength": 2, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 40]],
              "elements": [ { "kind": "counter", "position": 5, "counts": [1], "colors": ["red"] } ] } ] }
            """, "elements.json");
        Assert.Equal("Level file 'elements.json': segments[0].elements[0].colors[0] needs a colour \"#RRGGBB\" or \"#RRGGBBAA\", not \"red\"", badColour.Error);
    }

    /// <summary>
    /// An exception that the builder did not make through values.Error has no place in the file.
    /// The loader still catches it, puts the file's name in front and keeps the exception's
    /// message.
    /// </summary>
    [Fact]
    public void BuilderThatFailsUnexpectedlyGivesAnErrorNotACrash()
    {
        using var world = new World();
        world.System<LevelPrefabs>().RegisterElement("fragile", _ => throw new InvalidOperationException("the model is missing"));

        var result = LevelFileLoader.Parse(world, """
            { "snakeLength": 2, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 40]],
              "elements": [ { "kind": "fragile", "position": 5 } ] } ] }
            """, "fragile.json");

        Assert.Equal("Level file 'fragile.json': cannot be built: the model is missing", result.Error);
    }

    /// <summary>
    /// Returns the full path because Load puts the path it receives into its messages, and the
    /// tests compare those exactly.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = System.IO.Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Chained positions go through rotations and sums of floats, so they are compared within a
    /// thousandth of a unit and not bit for bit.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// An element that does nothing in play and only keeps what the builder stored and how often it
    /// was validated.
    /// </summary>
    private sealed class CounterProbe : Element
    {
        [Authored]
        public int[] counts = Array.Empty<int>();

        [Authored]
        public Color[] colors = Array.Empty<Color>();

        /// <summary>
        /// Raised by ManualValidate and compared with 1 after the build.
        /// </summary>
        public int Validations;

        public override void Init()
        {
        }

        public override void OnHit(Node collider)
        {
        }

        protected internal override void ManualValidate() => Validations++;
    }
}
