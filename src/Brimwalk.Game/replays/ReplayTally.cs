using System.Globalization;

namespace Brimwalk.Game.Replays;

/// <summary>How many recorded runs a check replayed and how many of them ended as recorded; counted from any number of jobs at once.</summary>
public sealed class ReplayTally
{
    private int replayed;
    private int asRecorded;
    private int underAds;
    private int covered;

    public int Replayed => Volatile.Read(ref replayed);

    public int AsRecorded => Volatile.Read(ref asRecorded);

    /// <summary>Runs not replayed: a simulated ad covered them before their outcome, and the ads' state as they began could not be recorded.</summary>
    public int UnderAds => Volatile.Read(ref underAds);

    /// <summary>Runs replayed that a simulated ad covered before their outcome.</summary>
    public int Covered => Volatile.Read(ref covered);

    public void CountUnderAd() => Interlocked.Increment(ref underAds);

    public void Count(bool endedAsRecorded, bool coveredByAd = false)
    {
        Interlocked.Increment(ref replayed);
        if (coveredByAd)
        {
            Interlocked.Increment(ref covered);
        }

        if (endedAsRecorded)
        {
            Interlocked.Increment(ref asRecorded);
        }
    }

    public override string ToString()
    {
        var replays = string.Create(CultureInfo.InvariantCulture, $"{AsRecorded} of {Replayed} runs replayed ended as recorded");
        if (Covered > 0)
        {
            replays += string.Create(CultureInfo.InvariantCulture, $", {Covered} of them covered by a simulated ad before their outcome");
        }

        return UnderAds == 0 ? replays : replays + string.Create(CultureInfo.InvariantCulture, $"; {UnderAds} runs that a simulated ad covered before their outcome were not replayed, as the ads' state as they began could not be recorded");
    }
}
