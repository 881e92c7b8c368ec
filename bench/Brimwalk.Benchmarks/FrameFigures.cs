/*
 * Ticks the busy world through a warm-up, then records elapsed time and allocated bytes for each
 * measured frame and prints a summary against a fixed bar. Run does the whole job and disposes the
 * world on exit; Percentile reads from the sorted times. The frame count must be at least 1, since
 * averaging no samples throws.
 */
using System.Diagnostics;

namespace Brimwalk.Benchmarks;

/// <summary>Times one engine frame of the busy world over many frames and prints time and allocation figures.</summary>
public static class FrameFigures
{
    private const int WarmUpFrames = 1200;
    private const double BarMicroseconds = 300d;

    public static int Run(int frames)
    {
        using var world = BusyWorld.Build();
        for (var i = 0; i < WarmUpFrames; i++)
        {
            world.Tick(BusyWorld.Step);
        }

        // Both arrays are created before the allocation baseline is read, so their own memory does
        // not count against the frames.
        var ticks = new long[frames];
        var bytes = new long[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var memory = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            world.Tick(BusyWorld.Step);
            ticks[i] = Stopwatch.GetTimestamp() - start;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - memory;
        }

        // The total is read before the LINQ and printing below, which allocate on this same
        // thread.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var micros = ticks.Select(t => t * 1_000_000d / Stopwatch.Frequency).Order().ToArray();
        var mean = micros.Average();
        var perFrame = (double)allocated / frames;
        var framesThatAllocated = bytes.Count(b => b > 0);
        var tweens = world.System<TweenManager>().ActiveCount;

        Console.WriteLine($"Brimwalk engine frame: {BusyWorld.Nodes} nodes, {tweens} running tweens, {world.Routines.Count} routines");
        Console.WriteLine($"processors {Environment.ProcessorCount}, {frames} frames after {WarmUpFrames} warm-up frames");
        Console.WriteLine($"mean {mean:F1} us   p50 {Percentile(micros, 0.50):F1} us   p99 {Percentile(micros, 0.99):F1} us   max {micros[^1]:F1} us");
        Console.WriteLine($"allocated {allocated} bytes in all, {perFrame:F2} bytes per frame, {framesThatAllocated} frames allocated");
        var within = mean < BarMicroseconds && allocated == 0;
        Console.WriteLine(within ? "within the bar (< 300 us, 0 bytes per frame)" : "OUTSIDE the bar (< 300 us, 0 bytes per frame)");
        return 0;
    }

    /// <summary>
    /// Takes the nearest rank from an ascending array: for 5,000 samples at 0.50, Ceiling gives
    /// 2,500 and the index is 2,499.
    /// </summary>
    private static double Percentile(double[] sorted, double fraction)
        => sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
}
