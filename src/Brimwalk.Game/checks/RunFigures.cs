using System.Globalization;

namespace Brimwalk.Game.Checks;

/// <summary>
/// What one measured run cost: its frames and their game-logic time by the game's frame clock (with the
/// wall clock's p99 and max beside them when that is another clock), the managed memory its thread
/// allocated on average and apart in the frames of steady play and in the frames where something
/// happened (a pickup, a hit, a boost, a new segment), and the gen0 collections the process made while it
/// played: the whole process's, as a collection stops every thread, so runs played beside it add theirs.
/// </summary>
public sealed record RunFigures(
    string Level,
    int Frames,
    FrameClock Clock,
    double P50,
    double P95,
    double P99,
    double Max,
    double WallP99,
    double WallMax,
    long Bytes,
    int SteadyFrames,
    long SteadyBytes,
    int EventFrames,
    long EventBytes,
    int ProcessGen0Collections,
    string Outcome)
{
    public double BytesPerFrame => Frames == 0 ? 0d : (double)Bytes / Frames;

    public override string ToString()
    {
        var wall = Clock.IsWall ? string.Empty : string.Create(CultureInfo.InvariantCulture, $" (by wall time: p99 {WallP99:0} us, max {WallMax:0} us)");
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{Level}: {Frames} frames ({Outcome}); game logic by {Clock.Name} p50 {P50:0} us, p95 {P95:0} us, p99 {P99:0} us, max {Max:0} us{wall}; "
            + $"allocated {BytesPerFrame:0.0} bytes a frame on average: {SteadyBytes} bytes in {SteadyFrames} frames of steady play, "
            + $"{EventBytes} in {EventFrames} frames of pickups, hits, boosts and new segments; {ProcessGen0Collections} gen0 collections in the process while it played");
    }
}
