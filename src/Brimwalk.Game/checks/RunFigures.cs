using System.Globalization;

namespace Brimwalk.Game.Checks;

/// <summary>
/// What one measured run cost: its frames and their game-logic time, the managed memory allocated on
/// average and apart in the frames of steady play and in the frames where something happened (a pickup,
/// a hit, a boost, a new segment), and the collections it caused.
/// </summary>
public sealed record RunFigures(
    string Level,
    int Frames,
    double P50,
    double P95,
    double P99,
    double Max,
    long Bytes,
    int SteadyFrames,
    long SteadyBytes,
    int EventFrames,
    long EventBytes,
    int Gen0Collections,
    string Outcome)
{
    public double BytesPerFrame => Frames == 0 ? 0d : (double)Bytes / Frames;

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Level}: {Frames} frames ({Outcome}); game logic p50 {P50:0} us, p95 {P95:0} us, p99 {P99:0} us, max {Max:0} us; "
        + $"allocated {BytesPerFrame:0.0} bytes a frame on average: {SteadyBytes} bytes in {SteadyFrames} frames of steady play, "
        + $"{EventBytes} in {EventFrames} frames of pickups, hits, boosts and new segments; {Gen0Collections} gen0 collections");
}
