using Brimwalk.Game.Replays;
using Brimwalk.Game.Run;
using Brimwalk.Game.Tests.Progress;
using Brimwalk.Game.Tests.Worlds;

namespace Brimwalk.Game.Tests.Replays;

/// <summary>A recorded run replayed headless in a world of its own, with the fingerprint of every frame.</summary>
internal static class ReplayedRun
{
    public static (ReplayVerdict Verdict, List<ulong> Hashes) Play(Replay replay)
    {
        using var folder = new SaveFolder();
        Directory.CreateDirectory(folder.Path);
        using var session = ReplaySession.Start(replay, folder.Path, world => GameSetup.Configure(world));
        var hashes = new List<ulong>();
        var verdict = session.PlayHeadless(() => hashes.Add(FrameHash.Of(Gameplay.Instance)));
        return (verdict, hashes);
    }
}
