namespace Brimwalk.Game.Tests;

/// <summary>
/// Counts the bytes the test's thread allocates over a stretch of play. Now and then the runtime puts a
/// few hundred bytes of its own on the thread at a moment that has nothing to do with the game: in one
/// test process in about twenty-five, at a different frame and in a different phase of the frame each
/// time, with no collection in between. The game's own allocations come back whenever the same play is
/// played again in a fresh world, so a stretch that allocates is played once more from its start and
/// the smaller count is the game's.
/// </summary>
internal static class SteadyAllocation
{
    /// <param name="playAndCount">Builds a fresh game, plays it and returns the bytes its measured stretch allocated.</param>
    public static long Bytes(Func<long> playAndCount)
    {
        var first = playAndCount();
        return first == 0 ? 0 : Math.Min(first, playAndCount());
    }
}
