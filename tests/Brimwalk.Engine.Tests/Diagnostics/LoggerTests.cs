/*
 * Checks how a Logger keeps entries, stamps them with a frame number and passes them to sinks, and
 * how the static Log reaches the World that is running. Most tests write to a Logger of their own
 * and compare whole LogEntry values or messages. The failing sink and the failing writer at the
 * end stand in for a full disk, where logging must not bring the game down.
 */
namespace Brimwalk.Engine.Tests.Diagnostics;

public class LoggerTests
{
    [Fact]
    public void Entries_are_kept_in_order_and_read_by_level()
    {
        var frame = 3;
        // The logger asks this function for the frame at each write, so raising frame to 4 midway
        // stamps the later entries with 4 and leaves the earlier ones at 3.
        var log = new Logger(() => frame);

        log.Info("one");
        log.Warning("two");
        frame = 4;
        log.Error("three");
        log.Debug("four");

        Assert.Equal(new[] { "one", "two", "three", "four" }, log.Entries.Select(e => e.Message));
        Assert.Equal(new[] { new LogEntry(LogLevel.Error, "three", 4) }, log.At(LogLevel.Error));
        Assert.Equal(new[] { new LogEntry(LogLevel.Warning, "two", 3) }, log.At(LogLevel.Warning));
        log.Clear();
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Sinks_receive_every_entry()
    {
        var log = new Logger();
        var received = new List<LogEntry>();
        log.AddSink(received.Add);

        log.Warning("careful");

        // A logger built without a frame source stamps its entries with frame 0.
        Assert.Equal(new[] { new LogEntry(LogLevel.Warning, "careful", 0) }, received);
    }

    [Fact]
    public void Old_entries_are_dropped_beyond_the_capacity()
    {
        var log = new Logger { Capacity = 10 };

        for (var i = 0; i < 25; i++)
        {
            log.Info($"line {i}");
        }

        var entries = log.Entries;
        // The range leaves open how many old entries go at once; what must hold is that the count
        // stays within 10 and the newest line is kept.
        Assert.InRange(entries.Count, 1, 10);
        Assert.Equal("line 24", entries[^1].Message);
    }

    [Fact]
    public async Task Writing_from_many_threads_loses_nothing()
    {
        var log = new Logger();
        var sunk = 0;
        // Interlocked keeps the count right even if the sink is called from several threads at
        // once.
        log.AddSink(_ => Interlocked.Increment(ref sunk));

        await Task.WhenAll(Enumerable.Range(0, 8).Select(t => Task.Run(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                log.Write(i % 2 == 0 ? LogLevel.Info : LogLevel.Error, $"{t}:{i}");
                // Reading while the other tasks write also checks that a list can be taken in the
                // middle of writes.
                _ = log.At(LogLevel.Error);
            }
        })));

        // 8 tasks of 1000 writes give 8000 entries, and every odd i is an error, which makes 4000.
        // The default Capacity must hold them all for these counts to be met.
        Assert.Equal(8000, log.Entries.Count);
        Assert.Equal(4000, log.At(LogLevel.Error).Count);
        Assert.Equal(8000, sunk);
    }

    [Fact]
    public void Static_log_writes_to_the_running_world()
    {
        using var world = new World();

        Log.Warning("from game code");

        Assert.Equal("from game code", world.Log.At(LogLevel.Warning).Single().Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sink_that_fails_is_reported_once_and_muted_and_the_game_goes_on(bool failureOutputBroken)
    {
        // Runs once with a readable report and once with a writer that fails too, so the failure
        // of a failure report must not escape either.
        var report = failureOutputBroken ? (TextWriter)new FullDiskWriter() : new StringWriter();
        var log = new Logger { FailureOutput = report };
        var attempts = 0;
        var received = new List<string>();
        log.AddSink(_ =>
        {
            attempts++;
            throw new IOException("No space left on device");
        }, "brimwalk.log");
        // Added after the failing sink, so it receives the three messages only if the exception
        // does not stop the round of sinks.
        log.AddSink(entry => received.Add(entry.Message));

        log.Error("Cannot save game data");
        log.Error("Unhandled exception");
        log.Info("quit");

        Assert.Equal(1, attempts);
        Assert.Equal(new[] { "Cannot save game data", "Unhandled exception", "quit" }, received);
        Assert.Equal(3, log.Entries.Count);
        if (report is StringWriter text)
        {
            var line = Assert.Single(text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("brimwalk.log", line);
            Assert.Contains("No space left on device", line);
        }
    }

    [Fact]
    public void Record_keeps_a_quiet_line_at_its_level()
    {
        using var world = new World();

        Log.Record(LogLevel.Warning, "Change state to: Play");

        var entry = world.Log.At(LogLevel.Warning).Single();
        Assert.True(entry.Quiet);
        Assert.Equal("Change state to: Play", entry.Message);
    }

    private sealed class FullDiskWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// The base class leads its other Write and WriteLine overloads down to this one, so
        /// throwing here makes text written in any form fail.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device");
    }
}
