/*
 * Runs the tool commands through LaunchCommand.Invoke, as the command line would, and checks exit
 * codes, printed text and what is left on disk. Each test works in a folder of its own under the
 * temp path, which Dispose removes. The commands share one rule for --work-dir: a folder holding
 * other files, or a path that is a file, is refused with UsageError before anything in it is
 * touched.
 */
using System.Text.RegularExpressions;
using Brimwalk.Desktop.Cli;

namespace Brimwalk.Desktop.Tests;

public sealed class ToolCommandsTests : IDisposable
{
    /// <summary>
    /// Just a path: nothing creates the folder here, which lets a test tell from its absence that a
    /// command never got as far as writing.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brimwalk-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The callback stands where the game would start and throws, so a tool command that falls
    /// through to the game fails its test.
    /// </summary>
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

        // The report is passed as the failure message, so a failed run shows what it found and not
        // just a wrong code.
        Assert.True(code == 0, output.ToString());
        Assert.Equal(string.Empty, error.ToString());
        var text = output.ToString();
        Assert.Contains("Damaged inputs, seed 2: 40 starts on damaged or odd copies of \"user.dat\" and 40 loads of damaged level files", text, StringComparison.Ordinal);
        Assert.Contains("; 0 faults.", text, StringComparison.Ordinal);
        Assert.Contains("Passed", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The same refusal is asked of each command, with a small count where it takes one, so that a
    /// command that wrongly went ahead would do little work.
    /// </summary>
    [Theory]
    [InlineData("fuzz-inputs", "--count", "1")]
    [InlineData("crash-saves", "--kills", "1")]
    [InlineData("soak", "--runs", "1")]
    [InlineData("bench", "--seed", "1")]
    public void AWorkFolderHoldingTheUsersFilesIsRefusedAndKeepsThem(string name, string option, string value)
    {
        var notes = Path.Combine(folder, "notes", "todo.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(notes)!);
        File.WriteAllText(notes, "my own notes");
        var error = new StringWriter();

        var code = command.Invoke([name, option, value, "--work-dir", folder], new StringWriter(), error);

        Assert.Equal(LaunchCommand.UsageError, code);
        // The refusal must be a single line. Empty entries are dropped so the closing line break
        // does not count as a second.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"--work-dir {folder} is not empty", line, StringComparison.Ordinal);
        Assert.Equal("my own notes", File.ReadAllText(notes));
        // The untouched text shows that nothing was overwritten; this shows that nothing was added
        // next to it either.
        Assert.Equal([Path.Combine(folder, "notes")], Directory.GetFileSystemEntries(folder));
    }

    [Theory]
    [InlineData("fuzz-inputs", "--count", "1")]
    [InlineData("crash-saves", "--kills", "1")]
    [InlineData("soak", "--runs", "1")]
    [InlineData("bench", "--seed", "1")]
    public void AWorkFolderThatIsAFileIsRefusedAndKept(string name, string option, string value)
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "results.txt");
        File.WriteAllText(file, "kept");
        var error = new StringWriter();

        var code = command.Invoke([name, option, value, "--work-dir", file], new StringWriter(), error);

        Assert.Equal(LaunchCommand.UsageError, code);
        Assert.Contains($"--work-dir {file} is a file, not a folder", error.ToString(), StringComparison.Ordinal);
        Assert.Equal("kept", File.ReadAllText(file));
    }

    /// <summary>
    /// Several jobs print what one does, line for line, with the same exit code; the soak's two runs take
    /// too few routes to pass, so a failure's report and code are held too. Only the damaged-input check's
    /// costliest cases may differ: their time is the machine's as much as theirs, and the runtime's
    /// first-use costs fall to whichever case meets them first.
    /// </summary>
    [Theory]
    [InlineData("soak", "--runs", "2", "--seed", "4")]
    [InlineData("fuzz-inputs", "--count", "120", "--seed", "3")]
    public void SeveralJobsPrintWhatOneJobPrints(params string[] args)
    {
        (int Code, string Text) Play(int jobs)
        {
            var output = new StringWriter();
            var error = new StringWriter();
            var code = command.Invoke([.. args, "--jobs", jobs.ToString(System.Globalization.CultureInfo.InvariantCulture), "--work-dir", Path.Combine(folder, jobs.ToString(System.Globalization.CultureInfo.InvariantCulture))], output, error);
            Assert.Equal(string.Empty, error.ToString());
            // Cuts the rest of the line after "costliest," or "costliest:", since a dot does not
            // match a line feed. The lines after it are still compared.
            return (code, System.Text.RegularExpressions.Regex.Replace(output.ToString(), "costliest[,:] .*", "costliest"));
        }

        var alone = Play(1);
        var together = Play(4);

        Assert.Equal(alone.Text, together.Text);
        // The codes are compared with each other and not with 0, as the soak case is meant to
        // fail.
        Assert.Equal(alone.Code, together.Code);
        // Two empty or cut-off reports would also be equal, so a phrase from the command's real
        // report must be there.
        Assert.Contains(args[0] == "soak" ? "as the Android build" : "120 loads of damaged level files", alone.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Zero, negative and non-numeric values are refused alike. The message names what the command
    /// runs side by side: builds, files or games.
    /// </summary>
    [Theory]
    [InlineData("soak", "0", "--jobs needs a whole number of builds to play at once, 1 or more, not '0'")]
    [InlineData("fuzz-inputs", "two", "--jobs needs a whole number of files to load at once, 1 or more, not 'two'")]
    [InlineData("bench", "two", "--jobs needs a whole number of games to play at once, 1 or more, not 'two'")]
    [InlineData("bench", "0", "--jobs needs a whole number of games to play at once, 1 or more, not '0'")]
    [InlineData("bench", "-3", "--jobs needs a whole number of games to play at once, 1 or more, not '-3'")]
    public void ABadNumberOfJobsExitsWithTwoBeforeAnythingRuns(string name, string jobs, string expected)
    {
        var error = new StringWriter();

        var code = command.Invoke([name, "--jobs", jobs, "--work-dir", folder], new StringWriter(), error);

        Assert.Equal(LaunchCommand.UsageError, code);
        Assert.Contains(expected, error.ToString(), StringComparison.Ordinal);
        // The number must be checked before the work folder is created, so a mistyped command
        // leaves nothing behind.
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void CrashSavesKillsThePlayingGameWhilePlayingStartingAndRestoringAndItsProgressAlwaysLoads()
    {
        var output = new StringWriter();

        var code = command.Invoke(["crash-saves", "--kills", "10", "--seed", "2", "--work-dir", folder], output, new StringWriter());

        var text = output.ToString();
        // Checked before the wording, with the whole report as the message, so a failed run
        // explains itself.
        Assert.True(code == 0, text);
        Assert.Contains("Save crash test, seed 2: 10 kills of a game playing and saving every frame", text, StringComparison.Ordinal);
        // Each count must begin with 1 to 9, so a zero fails: the ten kills have to include at
        // least one while playing, one while starting and one while starting with just the backup.
        Assert.True(Regex.IsMatch(text, @"kills: [1-9]\d* while playing, [1-9]\d* while starting .*, [1-9]\d* while starting with only the backup left"), text);
        Assert.Contains("; 0 faults.", text, StringComparison.Ordinal);
        // Kill folders are numbered with three digits, so the tenth is "kill-010", and it is still
        // there after a passing run.
        var last = Path.Combine(folder, "kill-010");
        // These three files show that a real game was running in the folder: saved progress,
        // preferences and a log of its start.
        Assert.Contains("\"coins\":", File.ReadAllText(Path.Combine(last, "user.dat")), StringComparison.Ordinal);
        Assert.StartsWith("{\"SoundOn\":", File.ReadAllText(Path.Combine(last, "prefs.json")), StringComparison.Ordinal);
        Assert.Contains("Brimwalk starting", File.ReadAllText(Path.Combine(last, "brimwalk.log")), StringComparison.Ordinal);
    }
}
