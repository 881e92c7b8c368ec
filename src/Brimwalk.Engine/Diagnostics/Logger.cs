namespace Brimwalk.Engine.Diagnostics;

/// <summary>
/// The game's log. Keeps every entry so tests can read them, and hands each one to the sinks
/// the host adds (the console, brimwalk.log). Safe to call from any thread.
/// A sink that throws (a full disk under the log file, a closed console) never takes the game down:
/// it is named once on the failure output and hears nothing more.
/// </summary>
public sealed class Logger
{
    /// <summary>Entries kept before the oldest half is dropped, unless Capacity is set otherwise.</summary>
    private const int DefaultCapacity = 10_000;

    // Made full size at once: growing it in the middle of play would allocate in whatever frame logged.
    private readonly List<LogEntry> entries = new(DefaultCapacity);
    private readonly List<LogSink> sinks = new();
    private readonly Func<int> frame;

    public Logger(Func<int>? frame = null)
    {
        this.frame = frame ?? (static () => 0);
    }

    /// <summary>How many entries are kept for reading; older ones are dropped so a long session stays small.</summary>
    public int Capacity { get; set; } = DefaultCapacity;

    /// <summary>Where a failing sink is reported, the one place left when the log itself cannot be written.</summary>
    public TextWriter FailureOutput { get; set; } = Console.Error;

    /// <param name="name">What the sink writes to, as the player would know it, for the report of its failure.</param>
    public void AddSink(Action<LogEntry> sink, string name = "a log sink")
    {
        lock (sinks)
        {
            sinks.Add(new LogSink(sink, name));
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Logs a line that belongs to the game's normal flow at any level (a first start's missing save, a
    /// state change): it stays in the log for a bug report but is not shown on the player's console.
    /// </summary>
    public void Record(LogLevel level, string message) => Write(new LogEntry(level, message, frame(), Quiet: true));

    public void Write(LogLevel level, string message) => Write(new LogEntry(level, message, frame()));

    private void Write(LogEntry entry)
    {
        lock (entries)
        {
            if (entries.Count >= Capacity)
            {
                entries.RemoveRange(0, entries.Count / 2);
            }

            entries.Add(entry);
        }

        lock (sinks)
        {
            foreach (var sink in sinks)
            {
                if (sink.Muted)
                {
                    continue;
                }

                try
                {
                    sink.Write(entry);
                }
                catch (Exception error)
                {
                    sink.Muted = true;
                    ReportFailure(sink, error);
                }
            }
        }
    }

    private void ReportFailure(LogSink sink, Exception error)
    {
        try
        {
            FailureOutput.WriteLine($"Brimwalk: the log stops writing to {sink.Name}: {error.Message}");
        }
        catch (Exception)
        {
            // The failure output is the last resort: when it fails too there is nowhere left to tell.
        }
    }

    /// <summary>A copy of the kept entries.</summary>
    public List<LogEntry> Entries
    {
        get
        {
            lock (entries)
            {
                return new List<LogEntry>(entries);
            }
        }
    }

    public List<LogEntry> At(LogLevel level)
    {
        var result = new List<LogEntry>();
        lock (entries)
        {
            foreach (var entry in entries)
            {
                if (entry.Level == level)
                {
                    result.Add(entry);
                }
            }
        }

        return result;
    }

    public void Clear()
    {
        lock (entries)
        {
            entries.Clear();
        }
    }

    private sealed class LogSink
    {
        public LogSink(Action<LogEntry> write, string name)
        {
            Write = write;
            Name = name;
        }

        public Action<LogEntry> Write { get; }

        public string Name { get; }

        public bool Muted { get; set; }
    }
}
