namespace Brimwalk.Engine.Services;

/// <summary>
/// The one random service (xoshiro128**). An integer range excludes its upper bound;
/// a float range includes both ends. The same seed gives the same draws on every machine.
/// </summary>
public sealed class Rng
{
    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    public Rng(ulong seed)
    {
        Reseed(seed);
    }

    public ulong Seed { get; private set; }

    public void Reseed(ulong seed)
    {
        Seed = seed;
        var x = seed;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    /// <summary>Where the generator stands in its stream: restored, it draws the very numbers that followed.</summary>
    public RngState State => new(Seed, s0, s1, s2, s3);

    /// <summary>Puts the generator back where a state read earlier had it; a state of all zeros is no place in the stream and is refused.</summary>
    public void Restore(RngState state)
    {
        if ((state.S0 | state.S1 | state.S2 | state.S3) == 0)
        {
            throw new ArgumentException("A random state of all zeros never comes from a generator.", nameof(state));
        }

        Seed = state.Seed;
        (s0, s1, s2, s3) = (state.S0, state.S1, state.S2, state.S3);
    }

    private static ulong SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>How many numbers have been drawn; restoring a state leaves the count as it is.</summary>
    public long Draws { get; private set; }

    /// <summary>Draws count numbers and throws them away, as work that would have drawn them here does.</summary>
    public void Skip(long count)
    {
        for (var i = 0L; i < count; i++)
        {
            NextUInt();
        }
    }

    public uint NextUInt()
    {
        Draws++;
        var result = RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>An integer in [min, max); max itself is never drawn. With max ≤ min the result is min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (float)(NextUInt() / (double)uint.MaxValue);

    /// <summary>A fresh generator seeded from this one, for a stream that must not disturb the game's draws.</summary>
    public Rng Fork() => new(((ulong)NextUInt() << 32) | NextUInt());
}
