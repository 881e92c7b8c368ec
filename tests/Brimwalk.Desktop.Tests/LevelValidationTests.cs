using Brimwalk.Desktop.Cli;

namespace Brimwalk.Desktop.Tests;

public sealed class LevelValidationTests : IDisposable
{
    /// <summary>A short open road and a finish with more balloons than the snake has bodies: won on the stage.</summary>
    private const string Quick = """
        { "snakeLength": 2, "segments": [
          { "kind": "road", "points": [[0, 0, 0], [0, 0, 30]] },
          { "kind": "finish", "multipliers": 10 }
        ] }
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("brimwalk-validate-levels-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The game plays a generated level in place of a catalogue level that does not load, and the built-in
    /// player wins that one: a broken or missing level file must still fail the check, named with its error.
    /// </summary>
    [Fact]
    public void ABrokenOrMissingCatalogueLevelFailsTheCheckAndIsNamedWithItsError()
    {
        for (var n = 3; n <= 60; n++)
        {
            File.WriteAllText(Path.Combine(folder, $"Level{n}.json"), Quick);
        }

        File.WriteAllText(Path.Combine(folder, "Level1.json"), """{ "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0]] } ] }""");
        var output = new StringWriter();
        var error = new StringWriter();

        var code = LevelValidation.Run(new ValidateLevelsOptions { LevelFolder = folder }, output, error);

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(Launcher.Failed, code);
        Assert.Equal("Level 1: does not load: Level file 'Level1.json': segments[0].points needs at least two points", lines[0]);
        Assert.Equal("Level 2: does not load: its level file is missing (Levels/Level2)", lines[1]);
        Assert.All(lines[2..^1], line => Assert.Contains(": won on the stage, ", line, StringComparison.Ordinal));
        Assert.Equal("58 passed, 2 failed", lines[^1]);
        Assert.Contains("Error: Level file 'Level1.json': segments[0].points needs at least two points", error.ToString(), StringComparison.Ordinal);
    }
}
