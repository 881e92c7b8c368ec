/*
 * Examines 300 generated levels as a sample: which road shapes, themes, speeds, keys and endings
 * turn up, and whether the levels keep the rules of placement and difficulty. The GeneratedLevels
 * constructor sets up one world, applies the shipped templates to a generator, and stores each
 * level with its difficulty and its LevelContents. xUnit builds that fixture once and hands it to
 * the new GeneratedContentTests instance of each test, so the tests share the levels and must not
 * change them.
 */
using Brimwalk.Game.Content;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Generation;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Tests.Generation;

/// <summary>
/// Three hundred levels from the shipped templates, at difficulties drawn as the run draws them, and
/// what a player meets in them: the roads, the themes, the level templates behind the road, the keys.
/// </summary>
public sealed class GeneratedLevels : IDisposable
{
    public const int Count = 300;

    public GeneratedLevels()
    {
        World = new World(21);
        GameSetup.Configure(World);
        Generator = new Node("Generator").AddComponent<ElementAnalysis>();
        // The templates have to be in place before the first GenerateLevel, which throws when one
        // of its sets is empty.
        World.System<GeneratorTemplates>().Apply(Generator);
        for (var i = 0; i < Count; i++)
        {
            var difficulty = World.Random.Range(0.6f, 1f);
            var level = Generator.GenerateLevel(difficulty);
            Levels.Add((difficulty, level, LevelContents.Of(level)));
        }
    }

    public World World { get; }

    public ElementAnalysis Generator { get; }

    public List<(float Difficulty, Level Level, LevelContents Contents)> Levels { get; } = new();

    public void Dispose() => World.Dispose();
}

public sealed class GeneratedContentTests : IClassFixture<GeneratedLevels>
{
    /// <summary>Clear road a pattern opens with before its first obstacle, whatever came before it.</summary>
    private const float LeadIn = 8f;

    private readonly GeneratedLevels levels;

    public GeneratedContentTests(GeneratedLevels levels) => this.levels = levels;

    private ElementAnalysis Generator => levels.Generator;

    [Fact]
    public void TheRoadsAreAtLeastTwelveShapesDrawnInEveryThemeAtTheLateSpeeds()
    {
        // The last road is the spare that is not drawn, so it may not count towards the shapes,
        // themes or speeds on offer.
        var drawn = Generator.groupPaths[..^1];
        // Roads with equal points are one shape, so the same road in two themes or at two speeds
        // counts once.
        var shapes = drawn.Select(road => string.Join(";", road.points)).Distinct().Count();

        Assert.True(shapes >= 12, $"{shapes} road shapes");
        Assert.Equal(Enum.GetValues<EnvironmentTheme>().Order(), Generator.roadThemes[..^1].Distinct().Order());
        Assert.Equal(new[] { 10f, 11f, 12f }, drawn.Select(road => road.speed).Distinct().Order());

        // Every shape the player can get is played, and a level wears the theme its road is dressed in.
        var played = levels.Levels.Select(l => string.Join(";", ((GroupPath)l.Level.levelParts[0]).points)).Distinct().Count();
        // The first part of a level is its generated road. Played shapes can come from the drawn
        // roads alone, so equal counts mean that each shape was played.
        Assert.Equal(shapes, played);
        Assert.Equal(Enum.GetValues<EnvironmentTheme>().Order(), levels.Levels.Select(l => l.Level.theme).Distinct().Order());
    }

    [Fact]
    public void AboutOneLevelInThreeHoldsAKey()
    {
        var share = levels.Levels.Count(l => l.Contents.Key) / (float)GeneratedLevels.Count;

        // Over 300 levels the bounds stand for 75 and 126 levels with a key.
        Assert.InRange(share, 0.25f, 0.42f);
    }

    [Fact]
    public void EveryKindOfLevelTemplateFollowsSomeRoads()
    {
        var contents = levels.Levels.Select(l => l.Contents).ToList();

        Assert.Contains(contents, c => c is { Flight: false, BrickWall: false, JumpingFinish: false });
        Assert.Contains(contents, c => c is { Flight: false, JumpingFinish: true });
        Assert.Contains(contents, c => c is { Flight: true, BrickWall: true, JumpingFinish: false });
        Assert.Contains(contents, c => c is { Flight: true, BrickWall: true, JumpingFinish: true });
        Assert.Contains(levels.Levels, l => l.Level.levelParts.Count(p => p is AirLine) == 2);

        // Whatever follows the road, the level ends on the finish flight, and a flight lands on a road.
        Assert.All(levels.Levels, l =>
        {
            var parts = l.Level.levelParts;
            Assert.IsType<GroupPath>(parts[0]);
            // IsType asks for the exact type, so a level with a FinishLinePlus still has to close
            // with a plain FinishLine.
            Assert.IsType<FinishLine>(parts[^1]);
            for (var i = 0; i < parts.Length; i++)
            {
                if (parts[i] is AirLine)
                {
                    // A flight in the last place would index past the end and fail as well, so a
                    // flight needs a part after it.
                    Assert.IsType<GroupPath>(parts[i + 1]);
                }
            }
        });
    }

    [Fact]
    public void EveryLevelKeepsTheGeneratorsRulesOfPlacementAndDifficulty()
    {
        foreach (var (difficulty, level, _) in levels.Levels)
        {
            Assert.InRange(difficulty, 0.6f, 1f);
            var road = (GroupPath)level.levelParts[0];
            var patterns = GeneratorFixture.Patterns(road);
            Assert.IsType<MegaKicker>(patterns[^1]);
            Assert.Equal(road.Length - 0.1f, patterns[^1].position, 3);
            // Holds the position the next pattern must have. A pattern of length 12 at 20, with a
            // gap of 5, puts the next one at 37.
            var expected = ElementAnalysis.FirstPatternPosition;
            foreach (var pattern in patterns.Take(patterns.Count - 1))
            {
                Assert.Equal(expected, pattern.position, 3);
                expected += Generator.GetElementLength(pattern) + Generator.ELEMENT_DISTANCE;

                // A fill pattern comes from the front of its list, as far down as the difficulty reaches.
                var info = pattern.GetComponent<ElementInfo>()!;
                var kind = info.id[..info.id.LastIndexOf(' ')];
                // An id such as "block-patterns 3" splits at its last space into the kind and a
                // number counted from 1, which gives place 2 in the array.
                var place = int.Parse(info.id[(info.id.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture) - 1;
                var count = kind switch
                {
                    "block-patterns" => Generator.blockPatterns.Length,
                    "obstacle-patterns" => Generator.obstaclePatterns.Length,
                    "single-patterns" => Generator.singlePatterns.Length,
                    _ => 0,
                };
                if (count > 0)
                {
                    // This is the width of the generator's draw: with 6 templates at difficulty
                    // 0.6 the place must be below 3. Kinds not named in the switch get a count of
                    // 0 and skip the check.
                    Assert.True(place < Math.Max(1, Math.Round((count - 1) * difficulty, MidpointRounding.ToEven)), $"{info.id} at difficulty {difficulty}");
                }
            }

            // Nothing runs past the road's end, where it would stand on the mega kicker.
            Assert.True(expected - Generator.ELEMENT_DISTANCE <= road.Length, $"the patterns run to {expected - Generator.ELEMENT_DISTANCE} on a road of {road.Length}");
        }
    }

    [Fact]
    public void EveryPatternWithAnObstacleOpensWithClearRoad()
    {
        var patterns = Generator.colorPatterns.Concat(Generator.blockPatterns).Concat(Generator.obstaclePatterns).Concat(Generator.singlePatterns.OfType<GroupElement>());
        foreach (var pattern in patterns)
        {
            // The group is itself an Element and is left out. Min throws on an empty sequence, so
            // a pattern without an obstacle fails here too.
            var first = pattern.Node.GetComponentsInChildren<Element>()
                .Where(e => e != pattern && CostsBodies(e))
                .Min(e => e.LocalPosition);
            Assert.True(first >= LeadIn, $"{pattern.GetComponent<ElementInfo>()!.id} has an obstacle {first} units in");
        }

        // A lone element that costs bodies would stand right behind the pattern before it.
        Assert.DoesNotContain(Generator.singlePatterns[..^1], CostsBodies);
    }

    [Fact]
    public void ALevelsContentsAreWhatItHolds()
    {
        // First throws when no level has both a key and a jumping finish, so the test also needs
        // the sample to hold one.
        var (_, level, contents) = levels.Levels.First(l => l.Contents.Key && l.Contents.JumpingFinish);

        // The contents are worked out again from the level's parts and nodes, which checks the
        // stored record against the level itself.
        Assert.Equal(new LevelContents(true, level.levelParts.Any(p => p is AirLine), level.Node.GetComponentInChildren<BreakObstacle>() is not null, true, level.theme), contents);
        Assert.NotNull(level.Node.GetComponentInChildren<KeyElement>());
        Assert.Contains(level.levelParts, p => p is FinishLinePlus);
    }

    /// <summary>
    /// Goes by type, so a new obstacle that derives from none of these has to be added, or the
    /// lead-in checks pass over it.
    /// </summary>
    private static bool CostsBodies(Element e) =>
        e is BlockObstacle or BoxObstacle or BreakObstacle or ColorObstacle or CubeObstacle or Obstacle or PatrolObstacle or SimpleObstacle or SpinObstacle;
}
