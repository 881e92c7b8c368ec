namespace Brimwalk.Desktop;

/// <summary>Mean costs of the frames a window ran, leaving out the first ones (start-up and first uploads).</summary>
/// <param name="Frames">Frames the figures were taken over.</param>
/// <param name="FrameMilliseconds">Whole frame, from one frame's start to the next.</param>
/// <param name="GameMilliseconds">The world's frame: game logic.</param>
/// <param name="DrawMilliseconds">Handing the scene to the GPU, up to the buffer swap.</param>
/// <param name="Drawn">What the scene drew in the last frame.</param>
public readonly record struct FrameStatistics(int Frames, double FrameMilliseconds, double GameMilliseconds, double DrawMilliseconds, DrawCounts Drawn)
{
    public override string ToString()
        => $"{Frames} frames: {FrameMilliseconds:F2} ms a frame (game {GameMilliseconds:F2} ms, drawing {DrawMilliseconds:F2} ms), {Drawn} in the last";
}
