namespace Brimwalk.Engine.Core;

/// <summary>Hands out the slots' indices; only the numbering is shared between worlds, never a value.</summary>
internal static class WorldSlots
{
    private static int claimed = -1;

    public static int Claim() => Interlocked.Increment(ref claimed);
}
