using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Brimwalk.Desktop.Checks;

namespace Brimwalk.Desktop.Tests;

/// <summary>
/// The bench's headless games played one at a time and several at once tell the same story: the same
/// lines in the same order, with the same frames and outcomes, a game played again alone standing for
/// its first play. What the machine decides is masked: the times and the verdicts of the bars on them,
/// the process's collections and memory, and the bytes, whose share the runtime decides as it goes: its
/// optimising compiler keeps some objects off the heap, and on a busy machine it optimises later. The bench runs as the program does, in a child with the program's
/// runtime settings: it counts calls to optimise from the start, as this test process does not.
/// </summary>
public sealed class BenchJobsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brimwalk-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void SeveralJobsPlayTheSameGamesAsOne()
    {
        var alone = Bench(1);
        var together = Bench(3);

        Assert.Equal(alone, together);
        Assert.Contains("level 60: 4869 frames (won)", alone, StringComparison.Ordinal);
        Assert.Contains("stress (100 bodies, 300 elements): 5714 frames (won)", alone, StringComparison.Ordinal);
    }

    /// <summary>The bench's lines with one job or several, masked, each game played again alone in place of its first play.</summary>
    private string Bench(int jobs)
    {
        var work = Path.Combine(folder, jobs.ToString(CultureInfo.InvariantCulture));
        using var child = new Process { StartInfo = ChildProgram.StartInfo(["bench", "--jobs", jobs.ToString(CultureInfo.InvariantCulture), "--work-dir", work]) };
        child.Start();
        var error = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();

        Assert.Equal(string.Empty, error.Result);
        Assert.True(child.ExitCode is 0 or Launcher.Failed, output);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        foreach (var again in lines.Where(line => line.StartsWith(HeadlessBench.AgainAlone, StringComparison.Ordinal)).ToList())
        {
            var line = again[HeadlessBench.AgainAlone.Length..];
            var game = line[..(line.IndexOf(':', StringComparison.Ordinal) + 1)];
            lines[lines.FindIndex(first => first.StartsWith(game, StringComparison.Ordinal))] = line;
            lines.Remove(again);
        }

        return string.Join('\n', lines.Select(Mask));
    }

    private static string Mask(string line)
    {
        if (line.StartsWith("peak memory:", StringComparison.Ordinal))
        {
            return "peak memory: #";
        }

        line = Regex.Replace(line, @"one at a time|\d+ at once", "# at once");
        if (Regex.IsMatch(line, @"\d [um]s by "))
        {
            line = Regex.Replace(line, "^(met:    |MISSED: )", "bar: ");
        }

        line = Regex.Replace(line, @"\d+(\.\d+)? [um]s", "# s");
        line = Regex.Replace(line, @"\d+ gen0 collections", "# gen0 collections");
        line = Regex.Replace(line, @"allocated \d+\.\d bytes a frame", "allocated # bytes a frame");
        line = Regex.Replace(line, @"\d+ in (\d+) frames of pickups", "# in $1 frames of pickups");
        line = Regex.Replace(line, @"\d+ bytes in (\d+) frames", "# bytes in $1 frames");
        line = Regex.Replace(line, @"^(met:    |MISSED: )(\d+ bytes allocated)", "bar: $2");
        return Regex.Replace(line, @"\d+\.\d a frame on average", "# a frame on average");
    }
}
