using System.Text.RegularExpressions;

namespace Brimwalk.Desktop.Tests;

/// <summary>
/// The log file hears every entry of the game, some of them in the middle of play: the desktop's haptic
/// pulse at each pickup is a debug line. A line after the first costs the frame no allocation.
/// </summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("brimwalk-logfile-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void ALineNoLongerThanOneWrittenBeforeIsWrittenWithoutAllocating()
    {
        var plays = 0;
        var failure = AllocationProbe.Locate(probe =>
        {
            var folder = Path.Combine(root, (plays++).ToString(System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            var world = new World(seed: 1);
            var log = new Logger(static () => 1234);
            using (var file = LogFile.Open(folder, log))
            {
                Assert.NotNull(file);
                log.Warning(new string('x', 600));
                probe.Measure(world, () =>
                {
                    log.Debug("Haptic feedback: light");
                    log.Error("Change state to: Win");
                });
            }

            var lines = File.ReadAllLines(Path.Combine(folder, LogFile.FileName));
            Assert.Equal(3, lines.Length);
            Assert.EndsWith(" [1234] Warning: " + new string('x', 600), lines[0], StringComparison.Ordinal);
            Assert.Matches(new Regex(@"^\d\d:\d\d:\d\d\.\d{3} \[1234\] Debug: Haptic feedback: light$"), lines[1]);
            Assert.EndsWith(" [1234] Error: Change state to: Win", lines[2], StringComparison.Ordinal);
        });

        if (failure is not null)
        {
            Assert.Fail(failure);
        }
    }
}
