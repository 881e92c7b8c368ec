using System.Diagnostics;
using System.Globalization;

namespace Brimwalk.Game.Checks;

/// <summary>
/// The time and the memory one damaged file may cost the game, from its load to its quit: a file that
/// makes the loader spend far more than a good one does is a way to freeze or exhaust the game. The
/// check's own judging is paused out, so that only the game's work is held to the budget. A level file
/// may ask for far more than a save and still be within the level files' limits (a hundred segments
/// where the largest real level has six, each built with its meshes and decoration and played), so a
/// level's memory budget is larger.
/// </summary>
internal sealed class CaseBudget
{
    public static readonly TimeSpan MostTime = TimeSpan.FromSeconds(2);
    public const long MostAllocatedBySave = 64L * 1024 * 1024;
    public const long MostAllocatedByLevel = 256L * 1024 * 1024;

    private readonly long mostAllocatedBytes;
    private readonly bool timed;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long allocatedBefore;
    private long allocatedAtResume = GC.GetAllocatedBytesForCurrentThread();
    private bool running = true;
    private TimeSpan? alone;

    /// <param name="level">Whether the case is a level file's rather than a save's.</param>
    /// <param name="timed">Whether the case is held to its time as well as its memory; see <see cref="DamagedInputCheck.HoldsCasesToTime"/>.</param>
    public CaseBudget(bool level = false, bool timed = true)
    {
        mostAllocatedBytes = level ? MostAllocatedByLevel : MostAllocatedBySave;
        this.timed = timed;
    }

    /// <summary>The case's time: its own, or the one it took played again alone when the first was shared with other jobs.</summary>
    public TimeSpan Took => alone ?? clock.Elapsed;

    public long Allocated => allocatedBefore + (running ? GC.GetAllocatedBytesForCurrentThread() - allocatedAtResume : 0);

    public static string Describe() => string.Create(
        CultureInfo.InvariantCulture,
        $"{MostTime.TotalSeconds:0} s, and {MostAllocatedBySave / (1024 * 1024)} MB allocated for a save or {MostAllocatedByLevel / (1024 * 1024)} MB for a level,");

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

    /// <summary>Stops the clock and tells whether the case ran past its time.</summary>
    public bool RanOverTime()
    {
        Pause();
        return timed && Took > MostTime;
    }

    /// <summary>Takes the time of the case played again with nothing else running as its own.</summary>
    public void TimedAlone(TimeSpan took) => alone = took;

    /// <summary>Stops the measure and says how the case went over its budget, or null when it kept to it.</summary>
    public string? Stop()
    {
        Pause();
        if (timed && Took > MostTime)
        {
            return string.Create(CultureInfo.InvariantCulture, $"took {Took.TotalMilliseconds:0} ms, over the {MostTime.TotalSeconds:0} s a case may take");
        }

        return Allocated > mostAllocatedBytes
            ? string.Create(CultureInfo.InvariantCulture, $"allocated {Allocated / (1024d * 1024d):0.0} MB, over the {mostAllocatedBytes / (1024 * 1024)} MB such a case may allocate")
            : null;
    }
}
