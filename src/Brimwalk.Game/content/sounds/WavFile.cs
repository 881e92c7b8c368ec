/*
 * Builds the whole WAV in one array, a fixed 44-byte header and then the samples, with every size
 * derived from the clip's sample count; nothing is kept between calls.
 */
using System.Buffers.Binary;

namespace Brimwalk.Game.Content.Sounds;

/// <summary>An effect as a mono 16-bit PCM WAV file, the form any sound editor or player opens.</summary>
public static class WavFile
{
    public const int HeaderBytes = 44;

    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts the bytes after this field, 44 - 8 = 36 of header plus the data: 100 samples give
        // 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second, at two per mono sample; it must change together with the channel
        // count, block size and bit depth around it.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            // Clamp lets NaN through, so NaN becomes silence first; full scale then maps to 32767
            // and -32767.
            var sample = float.IsNaN(clip.Samples[i]) ? 0f : Math.Clamp(clip.Samples[i], -1f, 1f);
            var value = (short)MathF.Round(sample * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + (i * 2))..], value);
        }

        return bytes;
    }
}
