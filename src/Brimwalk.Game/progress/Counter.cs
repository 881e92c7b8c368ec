namespace Brimwalk.Game.Progress;

/// <summary>
/// Adding to a count of the player's progress: level, gems, keys, skins claimed. A save edited by hand can
/// hold the largest count there is, and one more must not wrap round to the most negative: a count stops at its ends.
/// </summary>
internal static class Counter
{
    public static int Add(int count, int amount) => (int)Math.Clamp((long)count + amount, int.MinValue, int.MaxValue);
}
