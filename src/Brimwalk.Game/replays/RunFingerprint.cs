using System.Numerics;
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
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(Gameplay? run)
    {
        var hash = Offset;
        if (run is null)
        {
            return hash;
        }

        Add(ref hash, run.IsWaiting ? 0 : run.IsPlaying ? 1 : run.IsWon ? 3 : 2);
        Add(ref hash, run.EarnedGem);
        Add(ref hash, BonusCoinElement.XCount);
        Add(ref hash, run.Finished ? 1 : 0);
        if (run.Character is not { } snake)
        {
            return hash;
        }

        Add(ref hash, snake.Node.Position);
        Add(ref hash, snake.Head.Position);
        Add(ref hash, snake.Babies.Count);
        for (var i = 0; i < snake.Babies.Count; i++)
        {
            var body = snake.Babies[i];
            Add(ref hash, body.Node.Position);
            Add(ref hash, (int)body.State);
        }

        return hash;
    }

    private static void Add(ref ulong hash, Vector3 v)
    {
        Add(ref hash, BitConverter.SingleToInt32Bits(v.X));
        Add(ref hash, BitConverter.SingleToInt32Bits(v.Y));
        Add(ref hash, BitConverter.SingleToInt32Bits(v.Z));
    }

    private static void Add(ref ulong hash, int value)
    {
        for (var shift = 0; shift < 32; shift += 8)
        {
            hash = (hash ^ (byte)(value >> shift)) * Prime;
        }
    }
}
