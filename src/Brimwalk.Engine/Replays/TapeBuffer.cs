using System.Buffers.Binary;

namespace Brimwalk.Engine.Replays;

/// <summary>
/// The bytes of a recording as they are written: made large enough for a long run at once, so that
/// steady play writes into room it already has, and doubled only when a run outlasts it, up to a cap.
/// </summary>
internal sealed class TapeBuffer
{
    private readonly int maxBytes;
    private byte[] bytes;

    public TapeBuffer(int initialBytes, int maxBytes)
    {
        this.maxBytes = maxBytes;
        bytes = new byte[Math.Min(initialBytes, maxBytes)];
    }

    public int Length { get; private set; }

    /// <summary>The cap was met: what came after it was not kept.</summary>
    public bool Overflowed { get; private set; }

    public ReadOnlySpan<byte> Written => bytes.AsSpan(0, Length);

    public void Clear()
    {
        Length = 0;
        Overflowed = false;
    }

    public void CopyFrom(TapeBuffer other)
    {
        Clear();
        if (Room(other.Length))
        {
            other.Written.CopyTo(bytes);
            Length = other.Length;
        }
    }

    /// <summary>Whether this many more bytes fit; false, and overflowed for good, when the cap would be passed.</summary>
    public bool Room(int count)
    {
        if (Overflowed)
        {
            return false;
        }

        if (Length + count <= bytes.Length)
        {
            return true;
        }

        if (Length + count > maxBytes)
        {
            Overflowed = true;
            return false;
        }

        Array.Resize(ref bytes, (int)Math.Min(maxBytes, Math.Max((long)bytes.Length * 2, Length + count)));
        return true;
    }

    public void Byte(int value) => bytes[Length++] = (byte)value;

    public void Float(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(Length), value);
        Length += 4;
    }

    /// <summary>An unsigned number in seven-bit groups, lowest first: small numbers, the usual ones, take a byte.</summary>
    public void Number(ulong value)
    {
        while (value >= 0x80)
        {
            bytes[Length++] = (byte)(value | 0x80);
            value >>= 7;
        }

        bytes[Length++] = (byte)value;
    }
}
