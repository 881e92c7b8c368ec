using Brimwalk.Game.Replays;
using Brimwalk.Game.Tests.Progress;

namespace Brimwalk.Game.Tests.Replays;

/// <summary>The built-in player's first moments on level 2, recorded once for the tests that spoil or keep replay files.</summary>
internal static class ShortReplay
{
    private static readonly Lazy<Replay> Recorded = new(() =>
    {
        using var folder = new SaveFolder();
        return DamagedReplays.Record(folder.Path, 9);
    });

    public static Replay Good => Recorded.Value;

    public static byte[] Bytes => ReplayFile.ToBytes(Good);
}
