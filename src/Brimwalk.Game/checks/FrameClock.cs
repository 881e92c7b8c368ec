using System.Diagnostics;

namespace Brimwalk.Game.Checks;

/// <summary>
/// The clock a benchmark holds its times to, read in stopwatch ticks. The wall clock is the fallback; a
/// host that can read the processor time of the calling thread offers that instead, so that games timed
/// side by side on several threads are each charged for their own work only, not for waiting their turn.
/// </summary>
/// <param name="Name">How a figure names it, as "wall time".</param>
/// <param name="Now">The clock's reading on the calling thread.</param>
public sealed record FrameClock(string Name, Func<long> Now)
{
    public static FrameClock Wall { get; } = new("wall time", Stopwatch.GetTimestamp);

    public bool IsWall => ReferenceEquals(this, Wall);
}
