using System.Diagnostics;
using System.Globalization;
using System.Text;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Checks;

/// <summary>
/// Every frame of a stretch of play, each with its wall time, the main thread's processor time, the
/// managed bytes it allocated and where the game was, kept in arrays made beforehand so that keeping
/// them costs the frames nothing; then told as the frames over 60 Hz's and 120 Hz's budgets and the
/// frames that allocated, grouped by where they happened.
/// </summary>
public sealed class FrameLedger
{
    public const double Budget60 = 1000d / 60d;
    public const double Budget120 = 1000d / 120d;

    private readonly long[] wall;
    private readonly long[] cpu;
    private readonly long[] bytes;
    private readonly FramePlace[] places;
    private Gameplay? seenRun;
    private int runLevel;

    public FrameLedger(int capacity)
    {
        wall = new long[capacity];
        cpu = new long[capacity];
        bytes = new long[capacity];
        places = new FramePlace[capacity];
    }

    public int Count { get; private set; }

    /// <summary>A frame the measuring itself made slow (the screen read back), left out of every figure; -1 for none.</summary>
    public int Excluded { get; set; } = -1;

    public bool IsFull => Count == wall.Length;

    /// <summary>One frame: its wall ticks (Stopwatch), processor nanoseconds of the main thread (negative when not known), and bytes.</summary>
    public void Add(World world, long wallTicks, long cpuNanoseconds, long allocated)
    {
        if (Count == wall.Length)
        {
            return;
        }

        if (Gameplay.Instance is { } run && run != seenRun)
        {
            seenRun = run;
            runLevel = FramePlace.CurrentLevel;
        }

        wall[Count] = wallTicks;
        cpu[Count] = cpuNanoseconds;
        bytes[Count] = allocated;
        places[Count] = FramePlace.Of(world, runLevel);
        Count++;
    }

    public FramePlace Place(int frame) => places[frame];

    public double WallMilliseconds(int frame) => wall[frame] * 1000d / Stopwatch.Frequency;

    public double CpuMilliseconds(int frame) => cpu[frame] / 1_000_000d;

    public long Bytes(int frame) => bytes[frame];

    /// <summary>Mean wall and processor milliseconds of the frames that match, and how many matched.</summary>
    public (double Wall, double Cpu, int Frames) Mean(Func<FramePlace, bool> where, int from = 0)
    {
        double wallSum = 0, cpuSum = 0;
        var frames = 0;
        for (var i = from; i < Count; i++)
        {
            if (i != Excluded && where(places[i]))
            {
                wallSum += WallMilliseconds(i);
                cpuSum += CpuMilliseconds(i);
                frames++;
            }
        }

        return frames == 0 ? (0, 0, 0) : (wallSum / frames, cpuSum / frames, frames);
    }

    /// <summary>The frames from <paramref name="from"/> on that took longer than the budget, by stage, with the worst of each and where it was.</summary>
    public string OverBudget(double budgetMilliseconds, int from, int until = int.MaxValue)
    {
        until = Math.Min(until, Count);
        var groups = new SortedDictionary<string, (int Frames, double Worst, FramePlace At)>(StringComparer.Ordinal);
        var total = 0;
        for (var i = from; i < until; i++)
        {
            var ms = WallMilliseconds(i);
            if (i == Excluded || ms <= budgetMilliseconds)
            {
                continue;
            }

            total++;
            var stage = places[i].Stage;
            groups.TryGetValue(stage, out var group);
            groups[stage] = ms > group.Worst ? (group.Frames + 1, ms, places[i]) : (group.Frames + 1, group.Worst, group.At);
        }

        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{total} of {until - from} frames over {budgetMilliseconds:0.0} ms");
        foreach (var (stage, group) in groups)
        {
            text.Append(CultureInfo.InvariantCulture, $"; {group.Frames} in {stage} (worst {group.Worst:0.0} ms at {group.At.Distance:0.0} m)");
        }

        return text.ToString();
    }

    /// <summary>The bytes of the frames from <paramref name="from"/> on, and the frames that allocated, by stage, with where the largest was.</summary>
    public string Allocations(int from)
    {
        var groups = new SortedDictionary<string, (int Frames, long Bytes, long Largest, FramePlace At)>(StringComparer.Ordinal);
        long total = 0;
        var allocating = 0;
        for (var i = from; i < Count; i++)
        {
            if (bytes[i] == 0 || i == Excluded)
            {
                continue;
            }

            total += bytes[i];
            allocating++;
            var stage = places[i].Stage;
            groups.TryGetValue(stage, out var group);
            groups[stage] = bytes[i] > group.Largest
                ? (group.Frames + 1, group.Bytes + bytes[i], bytes[i], places[i])
                : (group.Frames + 1, group.Bytes + bytes[i], group.Largest, group.At);
        }

        var frames = Count - from;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{total} bytes in {frames} frames ({(frames == 0 ? 0 : (double)total / frames):0.0} a frame), {allocating} frames allocated");
        foreach (var (stage, group) in groups)
        {
            text.Append(CultureInfo.InvariantCulture, $"; {group.Frames} in {stage}: {group.Bytes} bytes, the largest {group.Largest} at {group.At.Distance:0.0} m");
        }

        return text.ToString();
    }
}
