/*
 * Checks the reading of elements from level files from two sides. One test loads the development
 * level from disk and inspects the nodes it built: which element kinds exist, the layer of their
 * colliders and the obstacle tag. The other wraps a single faulty element in a minimal road level,
 * parses it from memory and expects no level, only an error that gives the path to the bad member.
 */
using Brimwalk.Game.Core;
using Brimwalk.Game.Elements;
using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Tests.Progress;

namespace Brimwalk.Game.Tests.Elements;

public sealed class ElementLevelFileTests
{
    [Fact]
    public void TheDevelopmentLevelHoldsEveryElementKindOnTheElementLayer()
    {
        using var folder = new SaveFolder();
        using var world = new World(seed: 7);
        // The data folder is set before Configure, so setup already sees the save folder. The
        // locals are disposed in reverse order, so the world goes before the folder it points to.
        world.Device.DataFolder = folder.Path;
        Game.GameSetup.Configure(world);
        var result = LevelFileLoader.Load(world, Path.Combine(LevelFiles.LevelFiles.DefaultFolder, "dev", "elements.json"), "dev/elements.json");
        Assert.Null(result.Error);
        var level = result.Level!;

        var kinds = new HashSet<Type>();
        foreach (var element in level.Node.GetComponentsInChildren<Element>(includeInactive: true))
        {
            kinds.Add(element.GetType());
        }

        var expected = new[]
        {
            typeof(BabyElement), typeof(CoinElement), typeof(KeyElement), typeof(Kicker), typeof(MegaKicker), typeof(Springs),
            typeof(SpeedUp), typeof(SimpleObstacle), typeof(PatrolObstacle), typeof(SpinObstacle), typeof(BlockObstacle),
            typeof(BreakObstacle), typeof(ColorObstacle), typeof(CubeObstacle), typeof(BoxObstacle),
        };
        // Subset takes the superset first: each expected kind has to be in the level, while
        // further kinds found there do not fail the test.
        Assert.Subset(kinds, expected.ToHashSet());
        Assert.All(level.Node.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.Equal(GameConstanst.Element, c.Node.Layer));

        // Whatever costs bodies is tagged as an obstacle, which is what the built-in player steers clear of.
        var costly = new HashSet<Type>
        {
            typeof(SimpleObstacle), typeof(PatrolObstacle), typeof(SpinObstacle), typeof(BlockObstacle),
            typeof(BreakObstacle), typeof(ColorObstacle), typeof(CubeObstacle), typeof(BoxObstacle),
        };
        // Comparing two booleans tests both directions: a costly kind without the tag fails, and
        // so does a coin or pad that carries it. Groups are left out.
        Assert.All(
            level.Node.GetComponentsInChildren<Element>(includeInactive: true).Where(e => e is not GroupElement),
            e => Assert.Equal(costly.Contains(e.GetType()), e.Node.Tag == GameConstanst.ObstacleTag));
    }

    /// <summary>
    /// The two spin lengths meet different limits: 13 is an acceptable number but too long for a
    /// beam, while 4294967296 already exceeds the general limit of 100000.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "colorObstacle", "position": 5, "x": 1 }""", "elements[0].x must be 0: this element spans the whole road")]
    [InlineData("""{ "kind": "colorObstacle", "position": 5, "values": [] }""", "elements[0].values needs 1 to 6 lanes")]
    [InlineData("""{ "kind": "colorObstacle", "position": 5, "colors": [] }""", "elements[0].colors needs at least one colour")]
    [InlineData("""{ "kind": "boxObstacle", "position": 5, "heights": [1, -1] }""", "elements[0].heights[1] needs a whole number of 0 or more")]
    [InlineData("""{ "kind": "blockObstacle", "position": 5, "actives": [true, 1] }""", "elements[0].actives[1] needs true or false, not 1")]
    [InlineData("""{ "kind": "patrolObstacle", "position": 5, "ease": "Wobbly" }""", "elements[0].ease 'Wobbly' is not one of Linear")]
    [InlineData("""{ "kind": "patrolObstacle", "position": 5, "start": [1, 2] }""", "elements[0].start needs to be a point [x, y, z]")]
    [InlineData("""{ "kind": "coin", "position": 5, "count": 2 }""", "elements[0].count is not a value of a coin element")]
    [InlineData("""{ "kind": "spinObstacle", "position": 5, "length": 13 }""", "elements[0].length needs a beam of at most 12 units")]
    [InlineData("""{ "kind": "spinObstacle", "position": 5, "length": 4294967296 }""", "elements[0].length needs a number of at most 100000")]
    public void AMistakeInAnElementsValuesNamesTheMember(string element, string message)
    {
        using var world = new World();
        var text = $$"""{ "snakeLength": 1, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 40]], "elements": [ {{element}} ] } ] }""";

        var result = LevelFileLoader.Parse(world, text, "test.json");

        Assert.Null(result.Level);
        // Contains lets the expected text be just the start of a longer message, as with the list
        // of eases that begins with Linear.
        Assert.Contains("segments[0]." + message, result.Error, StringComparison.Ordinal);
    }
}
