using System.Diagnostics;

namespace Brimwalk.Game.Checks;

/// <summary>Frame times of one measured stretch, kept in a buffer made beforehand so that keeping them costs the frame nothing.</summary>
public sealed class FrameSamples
{
    private readonly long[] ticks;

    public FrameSamples(int capacity)
    {
        ticks = new long[capacity];
    }

    public int Count { get; private set; }

    public bool IsFull => Count == ticks.Length;

    public void Add(long elapsedTicks)
    {
        if (Count < ticks.Length)
        {
            ticks[Count++] = elapsedTicks;
        }
    }

    /// <summary>The time at or below which the given fraction of the frames fell, in microseconds.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0)
        {
            return 0d;
        }

        var sorted = ticks.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        var index = Math.Clamp((int)Math.Ceiling(fraction * Count) - 1, 0, Count - 1);
        return Microseconds(sorted[index]);
    }

    public double Max => Percentile(1d);

    public double Mean
    {
        get
        {
            if (Count == 0)
            {
                return 0d;
            }

            long sum = 0;
            for (var i = 0; i < Count; i++)
            {
                sum += ticks[i];
            }

            return Microseconds(sum) / Count;
        }
    }

    public static double Microseconds(long elapsedTicks) => elapsedTicks * 1_000_000d / Stopwatch.Frequency;
}
