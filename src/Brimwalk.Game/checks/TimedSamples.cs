using System.Globalization;

namespace Brimwalk.Game.Checks;

/// <summary>
/// The times of one measured stretch by a game's frame clock, which its figures and bars go by, and by
/// the wall clock beside it, kept in buffers made beforehand.
/// </summary>
public sealed class TimedSamples
{
    public TimedSamples(int capacity, FrameClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        Clock = clock;
        Timed = new FrameSamples(capacity);
        Wall = new FrameSamples(capacity);
    }

    public FrameClock Clock { get; }

    /// <summary>The times by <see cref="Clock"/>.</summary>
    public FrameSamples Timed { get; }

    public FrameSamples Wall { get; }

    public int Count => Timed.Count;

    public bool IsFull => Timed.IsFull;

    public void Add(FrameTime time)
    {
        Timed.Add(time.Timed);
        Wall.Add(time.Wall);
    }

    /// <summary>Mean, p95 and max in milliseconds by the frame clock, and the wall clock's max after them when that is another clock.</summary>
    public string Milliseconds() => string.Create(
        CultureInfo.InvariantCulture,
        $"mean {Timed.Mean / 1000:0.00} ms, p95 {Timed.Percentile(0.95) / 1000:0.00} ms, max {Timed.Max / 1000:0.00} ms{WallNote($"max {Wall.Max / 1000:0.00} ms")}");

    /// <summary>The same stretch's wall figures in brackets, or nothing when the frame clock is the wall clock.</summary>
    public string WallNote(FormattableString figures) => Clock.IsWall ? string.Empty : " (by wall time: " + figures.ToString(CultureInfo.InvariantCulture) + ")";
}
