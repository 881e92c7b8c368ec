namespace Brimwalk.Game.Replays;

/// <summary>One recorded run: its header and its frames, the input of each as the game got it.</summary>
public sealed record Replay(ReplayHeader Header, byte[] Tape)
{
    /// <summary>FNV-1a, 64 bits: a damaged byte of the frames changes it.</summary>
    public static ulong ChecksumOf(ReadOnlySpan<byte> bytes) => Fnv1a.Of(bytes);
}
