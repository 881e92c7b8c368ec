/*
 * Runs the level validation over a temporary folder holding sixty copies of one easy level, and
 * compares the lines it prints. The constructor writes the catalogue before each test case and
 * Dispose removes it, so cases share no files. Validate turns a run into an array of lines, the
 * last of which is the closing count.
 */
using Brimwalk.Desktop.Cli;

namespace Brimwalk.Desktop.Tests;

/// <summary>validate-levels with a slow player and with one that never steers, over a catalogue of short levels.</summary>
public sealed class PlayStyleValidationTests : IDisposable
{
    /// <summary>A short straight road with a character waiting in the middle and a block to one side.</summary>
    private const string Short = """
        { "snakeLength": 2, "segments": [
          { "kind": "road", "points": [[0, 0, 0], [0, 0, 30]], "elements": [
            { "kind": "baby", "position": 18 },
            { "kind": "blockObstacle", "position": 24, "actives": [true, false, false] }
          ] },
          { "kind": "finish", "multipliers": 10 }
        ] }
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("brimwalk-play-styles-").FullName;

    public PlayStyleValidationTests()
    {
        // The whole catalogue of sixty levels must be there, because a missing level file counts
        // as a failure and would change the closing count.
        for (var n = 1; n <= 60; n++)
        {
            File.WriteAllText(Path.Combine(folder, $"Level{n}.json"), Short);
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(0f, false, "60 passed, 0 failed")]
    [InlineData(0.2f, false, "60 passed, 0 failed with a reaction of 0.2 s")]
    [InlineData(0f, true, "60 passed, 0 failed without steering")]
    public void EachPlayerGivesTheSameLinesForOneJobAndForManyAndIsNamedOnTheClosingCount(float reaction, bool noSteering, string closing)
    {
        var one = Validate(new ValidateLevelsOptions { LevelFolder = folder, Reaction = reaction, NoSteering = noSteering, Jobs = 1 });
        var many = Validate(new ValidateLevelsOptions { LevelFolder = folder, Reaction = reaction, NoSteering = noSteering, Jobs = 4 });

        // The lines must match in order too, so results from four jobs may not be printed as they
        // happen to finish.
        Assert.Equal(one, many);
        Assert.Equal(closing, one[^1]);
        // The snake starts with 2 bodies and picks up the one baby on the road, which makes 3.
        Assert.All(one[..^1], line => Assert.Contains(": won on the stage, 3 bodies at the finish for 10 balloons, ", line, StringComparison.Ordinal));
    }

    [Fact]
    public void AReactionOfNoTimeGivesTheInstantPlayersLines()
    {
        var instant = Validate(new ValidateLevelsOptions { LevelFolder = folder, Jobs = 4 });
        var none = Validate(new ValidateLevelsOptions { LevelFolder = folder, Reaction = 0f, Jobs = 4 });

        Assert.Equal(instant, none);
    }

    /// <summary>
    /// Only standard output is returned; the exit code and the error text are dropped, so failures
    /// show up through the lines alone.
    /// </summary>
    private static string[] Validate(ValidateLevelsOptions options)
    {
        var output = new StringWriter();
        LevelValidation.Run(options, output, new StringWriter());
        return output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }
}
