using System.Diagnostics;
using Brimwalk.Game.Checks;

namespace Brimwalk.Desktop.Checks;

/// <summary>
/// The bench's frame clock: the processor time of the thread that reads it, which a game on a thread of
/// its own does not spend while it waits for a free processor or stands still for another thread's
/// collection, so games measured side by side are each timed by their own work. Where the system does not
/// tell a thread's processor time, the wall clock.
/// </summary>
internal static class ThreadFrameClock
{
    private static readonly double TicksPerNanosecond = Stopwatch.Frequency / 1e9;

    public static FrameClock Best { get; } = ThreadClock.Nanoseconds() >= 0 ? new FrameClock("its thread's processor time", Ticks) : FrameClock.Wall;

    private static long Ticks() => (long)(ThreadClock.Nanoseconds() * TicksPerNanosecond);
}
