using System.Diagnostics;
using System.Globalization;

namespace Brimwalk.Game.Services;

/// <summary>
/// The time and the memory one damaged file may cost the game, from its load to its quit: a file that
/// makes the loader spend far more than a good one does is a way to freeze or exhaust the game.
/// </summary>
internal sealed class CaseBudget
{
    public static readonly TimeSpan MostTime = TimeSpan.FromSeconds(2);
    public const long MostAllocatedBytes = 64L * 1024 * 1024;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly long allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    private TimeSpan took;
    private long allocated = -1;

    public TimeSpan Took => allocated < 0 ? clock.Elapsed : took;

    public long Allocated => allocated < 0 ? GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart : allocated;

    public static string Describe() => string.Create(CultureInfo.InvariantCulture, $"{MostTime.TotalSeconds:0} s and {MostAllocatedBytes / (1024 * 1024)} MB allocated");

    /// <summary>Stops the measure and says how the case went over its budget, or null when it kept to it.</summary>
    public string? Stop()
    {
        took = clock.Elapsed;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        if (took > MostTime)
        {
            return string.Create(CultureInfo.InvariantCulture, $"took {took.TotalMilliseconds:0} ms, over the {MostTime.TotalSeconds:0} s a case may take");
        }

        return allocated > MostAllocatedBytes
            ? string.Create(CultureInfo.InvariantCulture, $"allocated {allocated / (1024d * 1024d):0.0} MB, over the {MostAllocatedBytes / (1024 * 1024)} MB a case may allocate")
            : null;
    }
}
