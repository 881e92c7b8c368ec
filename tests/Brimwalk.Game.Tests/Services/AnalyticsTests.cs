/*
 * Checks how events travel from Analytics.LogEvent, through the sink held by AnalyticsPlatform, to
 * a file of JSON lines in the device's data folder, and what is logged when a send fails. Each
 * test builds its own ServicesGame before it touches Analytics.Instance. What was written is read
 * back with AnalyticsNames or straight from the file, and failures are read from game.Errors. Two
 * nested sinks take the file's place where a test needs to see the calls themselves: one keeps the
 * names, the other throws.
 */
using System.Globalization;
using System.Text.Json;

namespace Brimwalk.Game.Tests.Services;

public sealed class AnalyticsTests
{
    [Fact]
    public void EachEventIsAppendedAsOneJsonLineWithItsParametersInOrderAndAUtcTime()
    {
        using var game = new ServicesGame();
        Directory.CreateDirectory(game.DataFolder);
        // This line is already in the file when the first event is logged and must survive it,
        // which makes four lines in all.
        File.WriteAllText(game.AnalyticsPath, "{\"name\":\"earlier\",\"parameters\":{},\"time\":\"2024-01-01T00:00:00.000Z\"}\n");
        // A second of slack at each end keeps a time that was rounded in its text form inside the
        // range.
        var before = DateTime.UtcNow.AddSeconds(-1);
        var analytics = Analytics.Instance!;

        analytics.LogEvent(AnalyticsEvents.Win(1));
        analytics.LogEvent(AnalyticsEvents.Lose(2), "mode", "normal");
        // The quotes must be escaped or the line would not parse. The key "name" also matches the
        // event's own property, and the two must stay apart.
        analytics.LogEvent("skin", "name", "Chef \"the\" cook", "at", "level 4");
        game.Host.Frames(2);

        var lines = File.ReadAllLines(game.AnalyticsPath);
        Assert.Equal(4, lines.Length);
        Assert.Equal(new[] { "earlier", "win_1", "lose_2", "skin" }, game.AnalyticsNames());
        // The range skips the earlier line, so events[0] is win_1 and events[2] is skin. The
        // documents stay undisposed because their elements are read below.
        var events = Array.ConvertAll(lines[1..], static line => JsonDocument.Parse(line).RootElement);
        Assert.Equal(new[] { "name", "parameters", "time" }, Names(events[0]));
        Assert.Empty(Names(events[0].GetProperty("parameters")));
        Assert.Equal("normal", events[1].GetProperty("parameters").GetProperty("mode").GetString());
        var two = events[2].GetProperty("parameters");
        Assert.Equal(new[] { "name", "at" }, Names(two));
        Assert.Equal("Chef \"the\" cook", two.GetProperty("name").GetString());
        foreach (var e in events)
        {
            var text = e.GetProperty("time").GetString()!;
            Assert.EndsWith("Z", text, StringComparison.Ordinal);
            // RoundtripKind keeps the Z as a UTC kind. A plain parse would convert to local time
            // and the kind check would fail.
            var time = DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            Assert.Equal(DateTimeKind.Utc, time.Kind);
            Assert.InRange(time, before, DateTime.UtcNow.AddSeconds(1));
        }
    }

    /// <summary>
    /// A run's win or loss is reported in a frame of play: the file already there is opened as the run is
    /// set up, and a file made by the session's first event stays open for the next ones.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARunsEventIsWrittenWithoutAllocating(bool fileThere)
    {
        SteadyAllocation.AssertNone(probe =>
        {
            using var game = new ServicesGame(configure: w =>
            {
                // This runs after the data folder is set but before the gameplay scene loads, so
                // the file is there when the run is set up.
                if (fileThere)
                {
                    Directory.CreateDirectory(w.Device.DataFolder);
                    File.WriteAllText(Path.Combine(w.Device.DataFolder, JsonLinesAnalyticsSink.FileName), string.Empty);
                }
            });
            // With no file yet, this event creates it ahead of the measured block, so that cost is
            // not counted.
            if (!fileThere)
            {
                Analytics.Instance!.LogEvent(AnalyticsEvents.Win(7));
            }

            probe.Measure(game.World, static () =>
            {
                Analytics.Instance!.LogEvent(AnalyticsEvents.Win(7));
                Analytics.Instance!.LogEvent(AnalyticsEvents.Lose(8));
            });

            // The event logged ahead of the measurement adds a leading win_7 when no file was
            // there. The exact list also shows that the block ran once on this game.
            Assert.Equal(fileThere ? new[] { "win_7", "lose_8" } : new[] { "win_7", "win_7", "lose_8" }, game.AnalyticsNames());
        });
    }

    [Fact]
    public void AnEventGoesAtTheEndOfTheFileAsItStandsWhateverElseWroteToIt()
    {
        using var game = new ServicesGame();
        Analytics.Instance!.LogEvent(AnalyticsEvents.Win(1));
        File.AppendAllText(game.AnalyticsPath, "{\"name\":\"elsewhere\",\"parameters\":{},\"time\":\"2024-01-01T00:00:00.000Z\"}\n");
        Analytics.Instance!.LogEvent(AnalyticsEvents.Lose(2));
        // Emptying the file moves its end back to zero. An event written at the old offset would
        // leave a gap before it, and the line would not parse.
        File.WriteAllText(game.AnalyticsPath, string.Empty);
        Analytics.Instance!.LogEvent(AnalyticsEvents.Win(2));

        Assert.Equal(new[] { "win_2" }, game.AnalyticsNames());
        File.Delete(game.AnalyticsPath);
        // The new folder does not exist yet, so the sink has to follow the changed path and create
        // the folder before it writes.
        game.World.Device.DataFolder = Path.Combine(game.DataFolder, "moved");
        Analytics.Instance!.LogEvent(AnalyticsEvents.Win(3));
        Assert.Single(File.ReadAllLines(Path.Combine(game.DataFolder, "moved", JsonLinesAnalyticsSink.FileName)));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenLogsOneErrorAndTheGameGoesOn()
    {
        using var game = new ServicesGame();
        var blocked = Path.Combine(game.DataFolder, "blocked");
        Directory.CreateDirectory(game.DataFolder);
        // A plain file at the folder's path makes every write below it fail, whatever rights the
        // test runs with.
        File.WriteAllText(blocked, "a file where the folder should be");
        game.World.Device.DataFolder = blocked;

        Analytics.Instance!.LogEvent("win_1");
        Analytics.Instance!.LogEvent("lose_2");
        game.Host.Frames(3);

        // Both events fail, yet only the first is reported, and the error names the events file.
        var error = Assert.Single(game.Errors);
        Assert.Contains(JsonLinesAnalyticsSink.FileName, error, StringComparison.Ordinal);

        // A failure does not silence the sink for good: once the path is usable win_2 is written,
        // and the error count stays at one.
        game.World.Device.DataFolder = Path.Combine(game.DataFolder, "elsewhere");
        Analytics.Instance!.LogEvent("win_2");
        Assert.Single(File.ReadAllLines(Path.Combine(game.DataFolder, "elsewhere", JsonLinesAnalyticsSink.FileName)));
        Assert.Single(game.Errors);
    }

    [Fact]
    public void AnEventWithoutANameIsDroppedWithAnError()
    {
        using var game = new ServicesGame();

        Analytics.Instance!.LogEvent(string.Empty);

        // Nothing else was logged, so a missing file shows that the nameless event never reached
        // the disk.
        Assert.False(File.Exists(game.AnalyticsPath));
        Assert.Single(game.Errors);
    }

    [Fact]
    public void AHostCanPutInItsOwnSink()
    {
        using var game = new ServicesGame();
        var sink = new RecordingSink();
        game.World.System<AnalyticsPlatform>().Sink = sink;

        Analytics.Instance!.LogEvent("attemp_request_reward");
        Analytics.Instance!.LogEvent("a", "k", "v");

        Assert.Equal(new[] { "attemp_request_reward", "a" }, sink.Names);
        // The replaced sink must get nothing, so no file may appear beside the recorded names.
        Assert.False(File.Exists(game.AnalyticsPath));
    }

    [Fact]
    public void ASinkThatThrowsIsNamedOnceAndMutedAndTheGameGoesOn()
    {
        using var game = new ServicesGame();
        var sink = new FullDiskSink();
        game.World.System<AnalyticsPlatform>().Sink = sink;

        Analytics.Instance!.LogEvent(AnalyticsEvents.Win(1));
        Analytics.Instance!.LogEvent(AnalyticsEvents.Lose(2));
        game.Host.Frames(3);

        // One attempt for two events: after the throw, the second event is not passed to the sink
        // at all.
        Assert.Equal(1, sink.Attempts);
        var error = Assert.Single(game.Errors);
        Assert.Contains("No space left on device", error, StringComparison.Ordinal);
    }

    [Fact]
    public void AFullDiskUnderTheEventsFileLogsOneErrorAndTheGameGoesOn()
    {
        // The device /dev/full opens normally but refuses each write for lack of space, so the
        // failure comes later than with a blocked folder. Where it is missing, the test ends
        // without checking anything.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        using var game = new ServicesGame();
        Directory.CreateDirectory(game.DataFolder);
        File.CreateSymbolicLink(game.AnalyticsPath, "/dev/full");

        Analytics.Instance!.LogEvent(AnalyticsEvents.Win(1));
        Analytics.Instance!.LogEvent(AnalyticsEvents.Lose(2));
        game.Host.Frames(3);

        var error = Assert.Single(game.Errors);
        Assert.Contains("No space left on device", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Lists property names in the order they stand in the document, so comparing the list also
    /// checks the order.
    /// </summary>
    private static List<string> Names(JsonElement element)
    {
        var names = new List<string>();
        foreach (var property in element.EnumerateObject())
        {
            names.Add(property.Name);
        }

        return names;
    }

    private sealed class RecordingSink : IAnalyticsSink
    {
        public List<string> Names { get; } = new();

        public void Send(string name, IReadOnlyDictionary<string, string>? parameters) => Names.Add(name);
    }

    private sealed class FullDiskSink : IAnalyticsSink
    {
        public int Attempts { get; private set; }

        public void Send(string name, IReadOnlyDictionary<string, string>? parameters)
        {
            // Counted before the throw, so that a failed send is still seen.
            Attempts++;
            throw new IOException("No space left on device");
        }
    }
}
