using System.Buffers.Binary;
using System.Globalization;

namespace Brimwalk.Game.Replays;

/// <summary>
/// The replay file: the eight letters "BWREPLAY", the format's number (two bytes, little-endian), the
/// header's length (four bytes), the header as JSON, then the frames to the end of the file (see
/// docs/replays.md). Written whole to a temporary file and renamed into place, as the save is; read
/// with a size cap and checked through before a frame of it is played.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".bwreplay";

    /// <summary>The format this game writes and reads.</summary>
    public const int Format = 2;

    /// <summary>The largest replay file read: a run's frames at their cap and a generous header.</summary>
    public const long MaxBytes = InputTapeWriter.MaxBytes + (4L << 20);

    /// <summary>The most frames a replay may hold: ten hours at 60 frames a second.</summary>
    public const int MostFrames = 60 * 60 * 60 * 10;

    private const int LargestHeader = 4 << 20;

    private static readonly byte[] Magic = "BWREPLAY"u8.ToArray();
    private const int Prelude = 8 + 2 + 4;

    public static byte[] ToBytes(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        return Assemble(ReplayHeaderJson.Serialize(replay.Header), replay.Tape);
    }

    /// <summary>A file from a header's JSON text and the frames, whatever the header says.</summary>
    public static byte[] Assemble(byte[] header, byte[] tape)
    {
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(tape);
        var bytes = new byte[Prelude + header.Length + tape.Length];
        Magic.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(8), Format);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(10), header.Length);
        header.CopyTo(bytes, Prelude);
        tape.CopyTo(bytes, Prelude + header.Length);
        return bytes;
    }

    /// <summary>Writes the replay through a temporary file renamed into place; false, with the reason, when the disk would not take it.</summary>
    public static bool Write(string path, Replay replay, out string problem)
    {
        var temporary = path + ".tmp";
        try
        {
            var bytes = ToBytes(replay);
            if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            problem = string.Empty;
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception leftOver) when (leftOver is IOException or UnauthorizedAccessException)
            {
                // A temporary file left behind is replaced by the next write and never read as a replay.
            }

            problem = error.Message;
            return false;
        }
    }

    /// <summary>Reads a replay file; the error names the file and what is wrong with it.</summary>
    public static ReplayRead Read(string path)
    {
        var file = RegularFile.Read(path, MaxBytes);
        return file.IsRead ? Parse(file.Bytes, path) : ReplayRead.Failed($"Replay file '{path}' {file.Problem}.");
    }

    /// <summary>A replay from the bytes of a file, checked through: its header, its checksum and every frame.</summary>
    public static ReplayRead Parse(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Problem(bytes, out var replay) is { } problem
            ? ReplayRead.Failed($"Replay file '{name}': {problem}.")
            : new ReplayRead(replay, null);
    }

    private static string? Problem(byte[] bytes, out Replay? replay)
    {
        replay = null;
        if (bytes.Length < Prelude || !bytes.AsSpan(0, 8).SequenceEqual(Magic))
        {
            return "it is not a Brimwalk replay (it does not begin with BWREPLAY)";
        }

        var format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(8));
        if (format != Format)
        {
            return format < Format
                ? string.Create(CultureInfo.InvariantCulture, $"it is in replay format {format}, written by an older build of Brimwalk, and this game reads format {Format} only")
                : string.Create(CultureInfo.InvariantCulture, $"it is in replay format {format}, and this game reads format {Format} only");
        }

        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(10));
        if (length <= 0 || length > LargestHeader || length > bytes.Length - Prelude)
        {
            return "its header's length does not fit in the file: the file is cut short or damaged";
        }

        var header = ReplayHeaderJson.Parse(bytes.AsMemory(Prelude, length), out var headerProblem);
        if (header is null)
        {
            return headerProblem;
        }

        var tape = bytes.AsMemory(Prelude + length);
        if (Replay.ChecksumOf(tape.Span) != header.Checksum)
        {
            return "its frames are damaged: their checksum is not the one its header gives";
        }

        // A copy kept at an error ends inside its last frame, whose fingerprint was never taken.
        var fingerprints = header.Frames / RunWatch.CheckpointEvery;
        if (header.Checkpoints.Length != fingerprints && (header.Complete || header.Checkpoints.Length > fingerprints))
        {
            return "its header's fingerprints do not match its number of frames";
        }

        if (InputTapeReader.Problem(tape, header.Frames) is { } tapeProblem)
        {
            return tapeProblem;
        }

        replay = new Replay(header, tape.ToArray());
        return null;
    }
}

/// <summary>A replay read from a file, or the one line that says why it could not be.</summary>
public sealed record ReplayRead(Replay? Replay, string? Error)
{
    public static ReplayRead Failed(string error) => new(null, error);
}
