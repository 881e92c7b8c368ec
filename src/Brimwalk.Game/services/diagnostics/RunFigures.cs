using System.Globalization;

namespace Brimwalk.Game.Services;

/// <summary>
/// What one measured run cost: its frames and their game-logic time, the managed memory it allocated per
/// frame while the snake ran the road and during the finish, and the collections it caused.
/// </summary>
public sealed record RunFigures(
    string Level,
    int Frames,
    double P50,
    double P95,
    double P99,
    double Max,
    double SteadyBytesPerFrame,
    int AllocatingFrames,
    double FinishBytesPerFrame,
    int Gen0Collections,
    string Outcome)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Level}: {Frames} frames ({Outcome}); game logic p50 {P50:0} us, p95 {P95:0} us, p99 {P99:0} us, max {Max:0} us; "
        + $"allocated {SteadyBytesPerFrame:0.0} bytes a frame on the road ({AllocatingFrames} frames allocated), {FinishBytesPerFrame:0.0} in the finish; {Gen0Collections} gen0 collections");
}
