namespace Brimwalk.Engine.Tests.Diagnostics;

public class LoggerTests
{
    [Fact]
    public void Entries_are_kept_in_order_and_read_by_level()
    {
        var frame = 3;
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
        Assert.InRange(entries.Count, 1, 10);
        Assert.Equal("line 24", entries[^1].Message);
    }

    [Fact]
    public async Task Writing_from_many_threads_loses_nothing()
    {
        var log = new Logger();
        var sunk = 0;
        log.AddSink(_ => Interlocked.Increment(ref sunk));

        await Task.WhenAll(Enumerable.Range(0, 8).Select(t => Task.Run(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                log.Write(i % 2 == 0 ? LogLevel.Info : LogLevel.Error, $"{t}:{i}");
                _ = log.At(LogLevel.Error);
            }
        })));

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
}
