namespace Brimwalk.Engine;

/// <summary>
/// The game's log. Keeps every entry so tests can read them, and hands each one to the sinks
/// the host adds (the console, brimwalk.log). Safe to call from any thread.
/// </summary>
public sealed class Logger
{
    private readonly List<LogEntry> entries = new();
    private readonly List<Action<LogEntry>> sinks = new();
    private readonly Func<int> frame;

    public Logger(Func<int>? frame = null)
    {
        this.frame = frame ?? (static () => 0);
    }

    /// <summary>How many entries are kept for reading; older ones are dropped so a long session stays small.</summary>
    public int Capacity { get; set; } = 10_000;

    public void AddSink(Action<LogEntry> sink)
    {
        lock (sinks)
        {
            sinks.Add(sink);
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
                sink(entry);
            }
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
}
