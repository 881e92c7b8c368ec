/*
 * Averages frame, game and draw time from timestamps the caller takes with Now and hands to Frame
 * in order; Statistics can be read at any point, along with the latest draw counts.
 */
using System.Diagnostics;

namespace Brimwalk.Desktop;

/// <summary>Adds up frame costs after a warm-up, with the monotonic clock.</summary>
internal sealed class FrameMeter
{
    private const int WarmUpFrames = 10;

    private int seen;
    private int counted;
    private long frameTicks;
    private long gameTicks;
    private long drawTicks;
    private long lastFrameStart;
    private DrawCounts drawn;

    public static long Now => Stopwatch.GetTimestamp();

    public void Frame(long frameStart, long gameEnd, long drawEnd, DrawCounts counts)
    {
        seen++;
        drawn = counts;
        // The first ten calls add no time, so 30 calls count 20 frames; a frame's time runs from
        // the previous start to this one.
        if (seen > WarmUpFrames && lastFrameStart != 0)
        {
            counted++;
            frameTicks += frameStart - lastFrameStart;
            gameTicks += gameEnd - frameStart;
            drawTicks += drawEnd - gameEnd;
        }

        lastFrameStart = frameStart;
    }

    public FrameStatistics Statistics => counted == 0
        ? new FrameStatistics(0, 0, 0, 0, drawn)
        : new FrameStatistics(counted, Milliseconds(frameTicks), Milliseconds(gameTicks), Milliseconds(drawTicks), drawn);

    /// <summary>
    /// Mean per counted frame; Statistics keeps a zero count away from this division.
    /// </summary>
    private double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / counted;
}
