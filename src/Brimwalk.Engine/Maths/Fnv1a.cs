using System.Numerics;

namespace Brimwalk.Engine.Maths;

/// <summary>
/// A 64-bit FNV-1a hash built up value by value, each value fed as its bytes from the lowest up. It takes
/// floats by their bits, so a float that differs in its last bit changes it, and allocates nothing.
/// </summary>
public struct Fnv1a
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    // Kept apart from the offset, so that a hash made with default starts at the offset and not at 0.
    private ulong fromOffset;

    public readonly ulong Value => fromOffset ^ Offset;

    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        var fnv = default(Fnv1a);
        fnv.Add(bytes);
        return fnv.Value;
    }

    public void Add(ReadOnlySpan<byte> bytes)
    {
        var value = Value;
        foreach (var b in bytes)
        {
            value = (value ^ b) * Prime;
        }

        fromOffset = value ^ Offset;
    }

    public void Add(int value)
    {
        var next = Value;
        for (var shift = 0; shift < 32; shift += 8)
        {
            next = (next ^ (byte)(value >> shift)) * Prime;
        }

        fromOffset = next ^ Offset;
    }

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    public void Add(Quaternion value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
        Add(value.W);
    }
}
