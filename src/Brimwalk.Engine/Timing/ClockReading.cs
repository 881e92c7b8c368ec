namespace Brimwalk.Engine.Timing;

/// <summary>
/// The whole state of a clock at one moment: its times, its scale and the frames its smoothed delta
/// averages. A clock resumed from it runs the next frames exactly as the clock it was read from, to the
/// last bit of every float.
/// </summary>
public readonly record struct ClockReading(
    double Time,
    double UnscaledTime,
    double RealtimeSinceStartup,
    int FrameCount,
    float TimeScale,
    float DeltaTime,
    float UnscaledDeltaTime,
    float SmoothDeltaTime,
    float HistorySum,
    int HistoryCount,
    int HistoryNext,
    ClockHistory History)
{
    /// <summary>Why a reading could not come from a clock (a damaged copy of one), or null when it could.</summary>
    public string? Problem()
    {
        if (!double.IsFinite(Time) || !double.IsFinite(UnscaledTime) || !double.IsFinite(RealtimeSinceStartup) || Time < 0 || UnscaledTime < 0 || RealtimeSinceStartup < 0)
        {
            return "its times are not finite, positive numbers";
        }

        if (FrameCount < 0 || HistoryCount is < 0 or > ClockHistory.Length || HistoryNext is < 0 or >= ClockHistory.Length)
        {
            return "its frame counts are out of range";
        }

        if (!float.IsFinite(TimeScale) || TimeScale < 0f || !float.IsFinite(HistorySum) || !float.IsFinite(SmoothDeltaTime) || !float.IsFinite(DeltaTime) || !float.IsFinite(UnscaledDeltaTime))
        {
            return "its time scale or frame times are not finite";
        }

        foreach (var step in History)
        {
            if (!float.IsFinite(step))
            {
                return "its recent frame times are not finite";
            }
        }

        return null;
    }
}
