using System.Runtime.InteropServices;

namespace Brimwalk.Desktop;

/// <summary>
/// The processor time the calling thread has used, to tell the main thread's own work from time spent
/// waiting on the rasteriser's threads or the display. Linux's per-thread clock; elsewhere not known.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTimeId = 3;

    /// <summary>Nanoseconds of processor time of this thread so far, or -1 where the system does not tell.</summary>
    public static long Nanoseconds()
    {
        if (!OperatingSystem.IsLinux())
        {
            return -1;
        }

        return ClockGetTime(ThreadCpuTimeId, out var time) == 0 ? (time.Seconds * 1_000_000_000L) + time.Nanoseconds : -1;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
