using Brimwalk.Desktop.Cli;

namespace Brimwalk.Desktop.Tests;

public sealed class ToolCommandsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brimwalk-tests", Guid.NewGuid().ToString("N"));

    private readonly LaunchCommand command = new(_ => throw new InvalidOperationException("A tool command must not start the game."));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void FuzzInputsPrintsItsCountsAndPasses()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var code = command.Invoke(["fuzz-inputs", "--count", "40", "--seed", "2", "--work-dir", folder], output, error);

        Assert.True(code == 0, output.ToString());
        Assert.Equal(string.Empty, error.ToString());
        var text = output.ToString();
        Assert.Contains("Damaged inputs, seed 2: 40 damaged copies of \"user.dat\" and 40 of level files", text, StringComparison.Ordinal);
        Assert.Contains("; 0 faults.", text, StringComparison.Ordinal);
        Assert.Contains("Passed", text, StringComparison.Ordinal);
    }

    [Fact]
    public void CrashSavesKillsTheSavingGameTenTimesAndItsProgressAlwaysLoads()
    {
        var output = new StringWriter();

        var code = command.Invoke(["crash-saves", "--kills", "10", "--work-dir", folder], output, new StringWriter());

        var text = output.ToString();
        Assert.True(code == 0, text);
        Assert.Contains("Save crash test, seed 1: 10 kills of a game saving in a loop", text, StringComparison.Ordinal);
        Assert.Contains("; 0 faults.", text, StringComparison.Ordinal);
        Assert.Contains("\"coins\":", File.ReadAllText(Path.Combine(folder, "user.dat")), StringComparison.Ordinal);
    }
}
