using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Tests.Worlds;

/// <summary>
/// A fingerprint of one frame of a run: where the snake and each of its bodies stand and face, how many
/// bodies it has, the gems earned, the finish multiplier and the run's state. Two runs that agree on it at every frame played
/// the same game; a float that differs in its last bit changes it.
/// </summary>
internal static class FrameHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>The fingerprint of the run as it stands; a world with no run gives one of its own.</summary>
    public static ulong Of(Gameplay? run)
    {
        var hash = Offset;
        if (run is null)
        {
            return hash;
        }

        Add(ref hash, run.stateManager.CurrentStateKey is { } state ? Convert.ToInt32(state, System.Globalization.CultureInfo.InvariantCulture) : -1);
        Add(ref hash, run.EarnedGem);
        Add(ref hash, BonusCoinElement.XCount);
        Add(ref hash, run.Finished ? 1 : 0);
        if (run.Character is not { } snake)
        {
            return hash;
        }

        Add(ref hash, snake.Node.Position);
        Add(ref hash, snake.Node.Rotation);
        Add(ref hash, snake.Head.Position);
        Add(ref hash, snake.Babies.Count);
        foreach (var body in snake.Babies)
        {
            Add(ref hash, body.Node.Position);
            Add(ref hash, body.Node.Rotation);
            Add(ref hash, (int)body.State);
        }

        return hash;
    }

    private static void Add(ref ulong hash, Vector3 v)
    {
        Add(ref hash, v.X);
        Add(ref hash, v.Y);
        Add(ref hash, v.Z);
    }

    private static void Add(ref ulong hash, Quaternion q)
    {
        Add(ref hash, q.X);
        Add(ref hash, q.Y);
        Add(ref hash, q.Z);
        Add(ref hash, q.W);
    }

    private static void Add(ref ulong hash, float value) => Add(ref hash, BitConverter.SingleToInt32Bits(value));

    private static void Add(ref ulong hash, int value)
    {
        for (var shift = 0; shift < 32; shift += 8)
        {
            hash = (hash ^ (byte)(value >> shift)) * Prime;
        }
    }
}
