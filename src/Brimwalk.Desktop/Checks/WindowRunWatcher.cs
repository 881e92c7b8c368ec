using Brimwalk.Game.Checks;
using Brimwalk.Game.Run;

namespace Brimwalk.Desktop.Checks;

/// <summary>Times the drawn frames of one run, from the run's start to its end, and closes the window then.</summary>
internal sealed class WindowRunWatcher : IFrameWatcher
{
    private readonly long warmUp;
    private long lastStart;
    private bool started;
    private long seen;
    private long calls;
    private long vertices;
    private long triangles;

    public WindowRunWatcher(int capacity, int warmUpFrames)
    {
        Frames = new FrameSamples(capacity);
        Draws = new FrameSamples(capacity);
        warmUp = warmUpFrames;
    }

    /// <summary>Whole frames, from one frame's start to the next.</summary>
    public FrameSamples Frames { get; }

    /// <summary>Drawing alone: from the end of the game's frame to the buffer swap.</summary>
    public FrameSamples Draws { get; }

    /// <summary>What the scene drew in a measured frame on average.</summary>
    public DrawCounts MeanDrawn => Draws.Count == 0
        ? default
        : new DrawCounts((int)(calls / Draws.Count), (int)(vertices / Draws.Count), (int)(triangles / Draws.Count));

    public bool Frame(long frameStart, long gameEnd, long drawEnd, DrawCounts drawn)
    {
        var playing = Gameplay.Instance is { IsPlaying: true };
        started |= playing;
        if (playing && ++seen > warmUp)
        {
            if (lastStart != 0)
            {
                Frames.Add(frameStart - lastStart);
            }

            Draws.Add(drawEnd - gameEnd);
            calls += drawn.Calls;
            vertices += drawn.Vertices;
            triangles += drawn.Triangles;
            lastStart = frameStart;
        }

        return !(started && !playing) && !Frames.IsFull;
    }
}
