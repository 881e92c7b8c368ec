namespace Brimwalk.Engine.Timing;

/// <summary>
/// The frame clock. Hosts feed it one real frame duration per frame: the window host its measured
/// frame time, the headless host a fixed step.
/// </summary>
public sealed class Clock
{
    /// <summary>How many recent frames the smoothed delta averages.</summary>
    public const int SmoothingFrames = ClockHistory.Length;

    private ClockHistory history;
    private int historyCount;
    private int historyNext;
    private float historySum;

    /// <summary>The longest game step of one frame, so a hitch never teleports the game.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game time of the last frame, scaled by TimeScale.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Running average of the recent scaled frame times.</summary>
    public float SmoothDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Game time since start-up, scaled.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start-up, unaffected by the time scale.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Everything the clock will go on from, for a replay that must start where a run started.</summary>
    public ClockReading Read() => new(Time, UnscaledTime, RealtimeSinceStartup, FrameCount, TimeScale, DeltaTime, UnscaledDeltaTime, SmoothDeltaTime, historySum, historyCount, historyNext, history);

    /// <summary>Sets the clock to a reading taken earlier, so the frames that follow run on the very same times.</summary>
    public void Resume(in ClockReading reading)
    {
        Time = reading.Time;
        UnscaledTime = reading.UnscaledTime;
        RealtimeSinceStartup = reading.RealtimeSinceStartup;
        FrameCount = reading.FrameCount;
        TimeScale = reading.TimeScale;
        DeltaTime = reading.DeltaTime;
        UnscaledDeltaTime = reading.UnscaledDeltaTime;
        SmoothDeltaTime = reading.SmoothDeltaTime;
        historySum = reading.HistorySum;
        historyCount = reading.HistoryCount;
        historyNext = reading.HistoryNext;
        history = reading.History;
    }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta))
        {
            realDelta = 0f;
        }

        RealtimeSinceStartup += realDelta;
        var step = MathF.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = step;
        UnscaledTime += step;
        DeltaTime = step * TimeScale;
        Time += DeltaTime;
        FrameCount++;

        if (historyCount == SmoothingFrames)
        {
            historySum -= history[historyNext];
        }
        else
        {
            historyCount++;
        }

        history[historyNext] = DeltaTime;
        historySum += DeltaTime;
        historyNext = (historyNext + 1) % SmoothingFrames;
        SmoothDeltaTime = historySum / historyCount;
    }
}
