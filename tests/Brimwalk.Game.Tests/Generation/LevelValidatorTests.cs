using Brimwalk.Game.Content;
using Brimwalk.Game.Generation;
using Brimwalk.Game.LevelFiles;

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

    /// <summary>A short open road and a finish of two balloons for a snake of six bodies.</summary>
    private const string ShortFinish = """
        { "snakeLength": 6, "segments": [
          { "kind": "road", "points": [[0, 0, 0], [0, 0, 40]] },
          { "kind": "finish", "multipliers": 2 }
        ] }
        """;

    [Fact]
    public void TheFirstLevelIsWonWithBodiesLeftForTheMultipliers()
    {
        var report = new LevelValidator(GameSetup.Configure).PlayAuthored(1);

        Assert.Equal("Level 1", report.Name);
        Assert.True(report.Won);
        Assert.True(report.Landed);
        Assert.True(report.Passed);
        Assert.True(report.BodiesAtFinish >= 5);
        Assert.True(report.Balloons > report.BodiesAtFinish);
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

    /// <summary>
    /// With its templates gone the generator cannot build the level, and the game plays its development
    /// level in its place: that run's win says nothing of the generated level, so it fails with the error.
    /// </summary>
    [Fact]
    public void AGeneratedLevelTheGameReplacesWithItsDevelopmentLevelFailsWithTheError()
    {
        var empty = Directory.CreateTempSubdirectory("brimwalk-no-templates-");
        try
        {
            var report = new LevelValidator(world =>
            {
                GameSetup.Configure(world);
                world.System<GeneratorTemplates>().Folder = empty.FullName;
            }).PlayGenerated(1);

            Assert.False(report.Passed);
            Assert.StartsWith("Generated 1: logged an error: ", report.ToString(), StringComparison.Ordinal);
            Assert.Contains("development level", report.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            empty.Delete(recursive: true);
        }
    }

    [Fact]
    public void AnExceptionInTheGamesCodeFailsTheLevelAtTheFrameItHappenedInAndTheNextLevelIsStillPlayed()
    {
        var games = 0;
        var validator = new LevelValidator(world =>
        {
            GameSetup.Configure(world);
            if (games++ == 0)
            {
                world.Routines.Delay(0.5f, static () => throw new InvalidOperationException("the spinner broke"));
            }
        });

        var broken = validator.PlayAuthored(1);
        var next = validator.PlayAuthored(2);

        Assert.False(broken.Passed);
        Assert.Equal("Level 1: failed at frame 30: InvalidOperationException: the spinner broke", broken.ToString());
        Assert.True(next.Passed);
    }

    [Fact]
    public void ALevelNoPlayerCanPassIsReportedLostAndCounted()
    {
        var report = WithFirstLevel(Closed).PlayAuthored(1);

        Assert.False(report.Won);
        Assert.False(report.Passed);
        Assert.Equal(0, report.BodiesAtFinish);
        Assert.Equal(1, report.XCount);
        Assert.Equal("Level 1: lost, 0 bodies at the finish for 4 balloons, X1, 0 gems, 0 bodies at the fewest, ended 48% of the way along", report.ToString());
    }

    /// <summary>A snake that still has bodies after the last balloon wins without the stage: the finish is too short for its road.</summary>
    [Fact]
    public void AWinPastTheLastBalloonIsReportedAndDoesNotPass()
    {
        var report = WithFirstLevel(ShortFinish).PlayAuthored(1);

        Assert.True(report.Won);
        Assert.False(report.Landed);
        Assert.False(report.Passed);
        Assert.Equal(3, report.XCount);
        Assert.Equal("Level 1: won past the last balloon, 6 bodies at the finish for 2 balloons, X3, 20 gems, 6 bodies at the fewest", report.ToString());
    }

    private static LevelValidator WithFirstLevel(string file) => new(world =>
    {
        GameSetup.Configure(world);
        world.Resources.Register("Levels/Level1", () => LevelFileLoader.Parse(world, file, "level.json").Level!.Node);
    });
}
