using System.Diagnostics;
using System.Globalization;

namespace Brimwalk.Game.Checks;

/// <summary>
/// The time and the memory one damaged file may cost the game, from its load to its quit: a file that
/// makes the loader spend far more than a good one does is a way to freeze or exhaust the game. The
/// check's own judging is paused out, so that only the game's work is held to the budget.
/// </summary>
internal sealed class CaseBudget
{
    public static readonly TimeSpan MostTime = TimeSpan.FromSeconds(2);
    public const long MostAllocatedBytes = 64L * 1024 * 1024;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long allocatedBefore;
    private long allocatedAtResume = GC.GetAllocatedBytesForCurrentThread();
    private bool running = true;

    public TimeSpan Took => clock.Elapsed;

    public long Allocated => allocatedBefore + (running ? GC.GetAllocatedBytesForCurrentThread() - allocatedAtResume : 0);

    public static string Describe() => string.Create(CultureInfo.InvariantCulture, $"{MostTime.TotalSeconds:0} s and {MostAllocatedBytes / (1024 * 1024)} MB allocated");

    /// <summary>Stops counting while the check, not the game, does the work.</summary>
    public void Pause()
    {
        if (running)
        {
            clock.Stop();
            allocatedBefore += GC.GetAllocatedBytesForCurrentThread() - allocatedAtResume;
            running = false;
        }
    }

    public void Resume()
    {
        if (!running)
        {
            clock.Start();
            allocatedAtResume = GC.GetAllocatedBytesForCurrentThread();
            running = true;
        }
    }

    /// <summary>Stops the measure and says how the case went over its budget, or null when it kept to it.</summary>
    public string? Stop()
    {
        Pause();
        if (Took > MostTime)
        {
            return string.Create(CultureInfo.InvariantCulture, $"took {Took.TotalMilliseconds:0} ms, over the {MostTime.TotalSeconds:0} s a case may take");
        }

        return Allocated > MostAllocatedBytes
            ? string.Create(CultureInfo.InvariantCulture, $"allocated {Allocated / (1024d * 1024d):0.0} MB, over the {MostAllocatedBytes / (1024 * 1024)} MB a case may allocate")
            : null;
    }
}
