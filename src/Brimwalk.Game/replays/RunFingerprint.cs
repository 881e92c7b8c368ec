using Brimwalk.Game.Elements;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Replays;

/// <summary>
/// A fingerprint of a run as it stands: its state, gems, multiplier and the place and turn of the snake
/// and of each body. A replay compares it with the recording's every so many frames, so that a replay
/// that parts from its run says near which frame it did. A float that differs in its last bit changes it.
/// </summary>
public static class RunFingerprint
{
    public static ulong Of(Gameplay? run)
    {
        var hash = default(Fnv1a);
        if (run is null)
        {
            return hash.Value;
        }

        hash.Add(run.IsWaiting ? 0 : run.IsPlaying ? 1 : run.IsWon ? 3 : 2);
        hash.Add(run.EarnedGem);
        hash.Add(BonusCoinElement.XCount);
        hash.Add(run.Finished ? 1 : 0);
        if (run.Character is not { } snake)
        {
            return hash.Value;
        }

        hash.Add(snake.Node.Position);
        hash.Add(snake.Head.Position);
        hash.Add(snake.Babies.Count);
        for (var i = 0; i < snake.Babies.Count; i++)
        {
            var body = snake.Babies[i];
            hash.Add(body.Node.Position);
            hash.Add((int)body.State);
        }

        return hash.Value;
    }
}
