namespace Brimwalk.Game.Services;

/// <summary>
/// A desktop has no vibration motor: each pattern is written to the log at debug level and remembered,
/// so that a person reading the log, or a test, can see what the player would have felt.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    private const int Capacity = 1024;

    private static readonly string[] Messages =
    {
        "Haptic feedback: light",
        "Haptic feedback: selection",
        "Haptic feedback: success",
        "Haptic feedback: failure",
    };

    private readonly Logger log;
    private readonly List<HapticType> calls = new(Capacity);

    public DesktopHaptics(Logger log)
    {
        this.log = log;
    }

    /// <summary>The patterns played so far, oldest first; a long session keeps only the most recent ones.</summary>
    public IReadOnlyList<HapticType> Calls => calls;

    public void Play(HapticType type)
    {
        if (calls.Count == Capacity)
        {
            calls.RemoveRange(0, Capacity / 2);
        }

        calls.Add(type);
        log.Debug(Messages[(int)type]);
    }

    public void Clear() => calls.Clear();
}
