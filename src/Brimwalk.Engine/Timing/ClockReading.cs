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
    /// <summary>A year of play: no clock of a real session reads more.</summary>
    public const double LongestTime = 60d * 60 * 24 * 365;

    /// <summary>The fastest a game runs its time; the game's own scales are 0 (paused) to 1.</summary>
    public const float FastestScale = 100f;

    /// <summary>Why a reading could not come from a clock (a damaged copy of one), or null when it could.</summary>
    public string? Problem()
    {
        if (!Within(Time, LongestTime) || !Within(UnscaledTime, LongestTime) || !Within(RealtimeSinceStartup, LongestTime))
        {
            return "its times are not numbers from 0 to a year";
        }

        if (FrameCount is < 0 or > int.MaxValue / 2 || HistoryCount is < 0 or > ClockHistory.Length || HistoryNext is < 0 or >= ClockHistory.Length)
        {
            return "its frame counts are out of range";
        }

        if (!Within(TimeScale, FastestScale))
        {
            return "its time scale is not a number from 0 to 100";
        }

        // A frame's game time is at most its real time (capped at a third of a second) times the scale.
        var longestStep = FastestScale;
        if (!Within(DeltaTime, longestStep) || !Within(UnscaledDeltaTime, longestStep) || !Within(SmoothDeltaTime, longestStep) || !Within(HistorySum, longestStep * ClockHistory.Length))
        {
            return "its frame times are out of range";
        }

        foreach (var step in History)
        {
            if (!Within(step, longestStep))
            {
                return "its recent frame times are out of range";
            }
        }

        return null;
    }

    private static bool Within(double value, double most) => double.IsFinite(value) && value >= 0 && value <= most;
}
