using System.Globalization;

namespace Brimwalk.Game.Replays;

/// <summary>How many recorded runs a check replayed and how many of them ended as recorded; counted from any number of jobs at once.</summary>
public sealed class ReplayTally
{
    private int replayed;
    private int asRecorded;

    public int Replayed => Volatile.Read(ref replayed);

    public int AsRecorded => Volatile.Read(ref asRecorded);

    public void Count(bool endedAsRecorded)
    {
        Interlocked.Increment(ref replayed);
        if (endedAsRecorded)
        {
            Interlocked.Increment(ref asRecorded);
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{AsRecorded} of {Replayed} runs replayed ended as recorded");
}
