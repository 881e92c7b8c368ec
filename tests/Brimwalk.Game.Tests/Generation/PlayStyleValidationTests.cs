using Brimwalk.Game.Autoplay;
using Brimwalk.Game.Generation;
using Brimwalk.Game.LevelFiles;

namespace Brimwalk.Game.Tests.Generation;

/// <summary>The built-in player with a person's reaction time, and the one that never steers, on small levels made to tell them apart.</summary>
public sealed class PlayStyleValidationTests
{
    /// <summary>A block in the middle of the road a moment after the start: an instant hand clears it, a slow one cannot.</summary>
    private const string SuddenBlock = """
        { "snakeLength": 3, "segments": [
          { "kind": "road", "points": [[0, 0, 0], [0, 0, 40]], "elements": [
            { "kind": "blockObstacle", "position": 8, "actives": [false, true, false] }
          ] },
          { "kind": "finish", "multipliers": 12 }
        ] }
        """;

    /// <summary>Characters waiting down the middle of a straight road, nothing in the way.</summary>
    private const string StraightPickups = """
        { "snakeLength": 2, "segments": [
          { "kind": "road", "points": [[0, 0, 0], [0, 0, 60]], "elements": [
            { "kind": "baby", "position": 20 },
            { "kind": "baby", "position": 30 },
            { "kind": "baby", "position": 40 }
          ] },
          { "kind": "finish", "multipliers": 12 }
        ] }
        """;

    /// <summary>Three blocks in the middle of the road, more than the snake's bodies: only a lane change gets past.</summary>
    private const string MiddleBlocked = """
        { "snakeLength": 2, "segments": [
          { "kind": "road", "points": [[0, 0, 0], [0, 0, 70]], "elements": [
            { "kind": "blockObstacle", "position": 25, "actives": [false, true, false] },
            { "kind": "blockObstacle", "position": 40, "actives": [false, true, false] },
            { "kind": "blockObstacle", "position": 55, "actives": [false, true, false] }
          ] },
          { "kind": "finish", "multipliers": 12 }
        ] }
        """;

    [Fact]
    public void AReactionOfNoTimeIsTheInstantPlayer()
    {
        var instant = WithFirstLevel(SuddenBlock, PlayStyle.Instant).PlayAuthored(1);
        var none = WithFirstLevel(SuddenBlock, new PlayStyle(0f)).PlayAuthored(1);

        Assert.Equal(instant, none);
        Assert.Equal("Level 1: won on the stage, 3 bodies at the finish for 12 balloons, X5, 40 gems, 3 bodies at the fewest", none.ToString());
    }

    [Fact]
    public void ASlowPlayerLosesBodiesOnABlockTheInstantOneClears()
    {
        var instant = WithFirstLevel(SuddenBlock, PlayStyle.Instant).PlayAuthored(1);
        var slow = WithFirstLevel(SuddenBlock, new PlayStyle(0.2f)).PlayAuthored(1);

        Assert.Equal(3, instant.FewestBodies);
        Assert.True(slow.FewestBodies < instant.FewestBodies, slow.ToString());
        Assert.True(slow.BodiesAtFinish < instant.BodiesAtFinish, slow.ToString());
    }

    [Fact]
    public void APlayerThatNeverSteersWinsAStraightRoadOfPickups()
    {
        var report = WithFirstLevel(StraightPickups, new PlayStyle(NoSteering: true)).PlayAuthored(1);

        Assert.True(report.Passed, report.ToString());
        Assert.Equal(5, report.BodiesAtFinish);
        Assert.Equal(2, report.FewestBodies);
    }

    [Fact]
    public void APlayerThatNeverSteersLosesARoadThatNeedsALaneChangeThatTheSteeringPlayerWins()
    {
        var steering = WithFirstLevel(MiddleBlocked, PlayStyle.Instant).PlayAuthored(1);
        var still = WithFirstLevel(MiddleBlocked, new PlayStyle(NoSteering: true)).PlayAuthored(1);

        Assert.True(steering.Passed, steering.ToString());
        Assert.False(still.Won, still.ToString());
        Assert.StartsWith("Level 1: lost, 0 bodies at the finish for 12 balloons, X1, 0 gems, 0 bodies at the fewest, ended ", still.ToString());
    }

    private static LevelValidator WithFirstLevel(string file, PlayStyle style) => new(
        world =>
        {
            GameSetup.Configure(world);
            world.Resources.Register("Levels/Level1", () => LevelFileLoader.Parse(world, file, "level.json").Level!.Node);
        },
        style: style);
}
