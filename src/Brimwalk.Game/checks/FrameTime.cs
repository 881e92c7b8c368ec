namespace Brimwalk.Game.Checks;

/// <summary>A reading of a measured game's two clocks, or the stretch between two readings: wall ticks and ticks of its frame clock.</summary>
public readonly record struct FrameTime(long Wall, long Timed)
{
    public static FrameTime operator -(FrameTime end, FrameTime start) => Subtract(end, start);

    public static FrameTime Subtract(FrameTime end, FrameTime start) => new(end.Wall - start.Wall, end.Timed - start.Timed);
}
