using Brimwalk.Game.Content;
using Brimwalk.Game.Generation;

namespace Brimwalk.Game.Tests.Generation;

public sealed class LevelValidatorTests
{
    /// <summary>A short road closed by a wall of blocks no player can pass, then the finish.</summary>
    private const string Closed = """
        { "snakeLength": 2, "segments": [
          { "kind": "road", "points": [[0, 0, 0], [0, 0, 60]], "elements": [
            { "kind": "blockObstacle", "position": 30, "actives": [true, true, true] }
          ] },
          { "kind": "finish", "multipliers": 4 }
        ] }
        """;

    [Fact]
    public void TheFirstLevelIsWonWithBodiesLeftForTheMultipliers()
    {
        var report = new LevelValidator(GameSetup.Configure).PlayAuthored(1);

        Assert.Equal("Level 1", report.Name);
        Assert.True(report.Won);
        Assert.True(report.BodiesAtFinish >= 5);
        Assert.True(report.XCount > 1);
        Assert.True(report.Gems >= 10 * (report.XCount - 1));
        Assert.InRange(report.Frames, 1, LevelValidator.MostFrames);
    }

    [Fact]
    public void AGeneratedLevelIsPlayedBeyondTheCatalogue()
    {
        var report = new LevelValidator(GameSetup.Configure, seed: 4).PlayGenerated(2);

        Assert.Equal("Generated 2", report.Name);
        Assert.True(report.Won);
    }

    [Fact]
    public void ALevelNoPlayerCanPassIsReportedLostAndCounted()
    {
        var validator = new LevelValidator(world =>
        {
            GameSetup.Configure(world);
            world.Resources.Register("Levels/Level1", () => LevelFileLoader.Parse(world, Closed, "closed.json").Level!.Node);
        });

        var report = validator.PlayAuthored(1);

        Assert.False(report.Won);
        Assert.Equal(0, report.BodiesAtFinish);
        Assert.Equal(1, report.XCount);
        Assert.Equal("Level 1: lost, 0 bodies at the finish, X1, 0 gems", report.ToString());
    }
}
