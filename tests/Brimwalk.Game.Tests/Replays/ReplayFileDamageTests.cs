/*
 * Checks the replay parser from both sides: files spoiled in one known way must be refused with a
 * one-line error, and a sound file must come back equal. Each row of the damage table pairs a name
 * with a phrase of the expected error; the name picks a case in Spoil, which starts from the
 * shared short replay and returns the bad bytes. Spoil patches the bytes directly or rebuilds the
 * file around a changed header or tape. The direct patches and WithHeaderText rely on a fixed
 * layout: format number at byte 8, header length at 10, header text from 14.
 */
using System.Buffers.Binary;
using System.Text;
using Brimwalk.Game.Replays;
using Brimwalk.Game.Tests.Progress;

namespace Brimwalk.Game.Tests.Replays;

/// <summary>A damaged or foreign replay file is refused before a frame of it plays, in one line that names the file and what is wrong.</summary>
public sealed class ReplayFileDamageTests
{
    /// <summary>
    /// The first string must equal a case label in Spoil, or its default branch throws; the second
    /// need only appear somewhere in the error. The 241 is the short replay's frame count plus one,
    /// so recording a different length changes that row too.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "it is not a Brimwalk replay" },
        { "another file's start", "it is not a Brimwalk replay" },
        { "an older format", "it is in replay format 1, written by an older build of Brimwalk, and this game reads format 2 only" },
        { "a newer format", "it is in replay format 3, and this game reads format 2 only" },
        { "a header longer than the file", "its header's length does not fit in the file" },
        { "a header that is not JSON", "its header is not valid JSON" },
        { "a header without its frame count", "its header has no 'frames' number" },
        { "one frame more in the header", "it holds fewer frames than the 241 its header gives" },
        { "a byte of the frames flipped", "its frames are damaged: their checksum is not the one its header gives" },
        { "frames cut short, checksum made to match", "it ends in the middle of a frame" },
        { "a frame mark no writer makes, checksum made to match", "a frame's mark has bits no recording uses" },
        { "a clock running a million times fast", "its header's clock is impossible: its time scale is not a number from 0 to 100" },
        { "a random stream of zeros", "its header's 'random' is all zeros" },
        { "an outcome no run has", "its header's end is no outcome a run has ('drawn')" },
        { "an ad event of no kind the network makes", "its header's ads have a 'kind' the game does not know ('Soon')" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedReplayIsRefusedInOneLineThatSaysWhatIsWrong(string damage, string problem)
    {
        var read = ReplayFile.Parse(Spoil(damage), "run.bwreplay");

        Assert.Null(read.Replay);
        Assert.StartsWith("Replay file 'run.bwreplay': ", read.Error, StringComparison.Ordinal);
        Assert.Contains(problem, read.Error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', read.Error!);
    }

    [Fact]
    public void AGoodReplayReadsBackAsItWasWrittenItsClockToTheLastBit()
    {
        // A window's clock: odd frame times, a smoothed delta that has wrapped round its history.
        using var world = new World(1);
        // Thirty-seven frames growing from 0.0137 s to about 0.0544 s give sums and averages with
        // no short decimal form, so a header that rounded its numbers would fail the comparison
        // below.
        for (var i = 0; i < 37; i++)
        {
            world.Tick(0.0137f + (i * 0.00113f));
        }

        // Only the clock is swapped. The checksum is taken over the tape alone, so the header's
        // checksum still fits and the file parses.
        var good = ShortReplay.Good with { Header = ShortReplay.Good.Header with { Clock = world.Clock.Read() } };
        var read = ReplayFile.Parse(ReplayFile.ToBytes(good), "run.bwreplay");

        Assert.Null(read.Error);
        Assert.Equal(good.Tape, read.Replay!.Tape);
        AssertSameClock(good.Header.Clock, read.Replay.Header.Clock);
        Assert.Equal(ShortReplay.Good.Header.Random, read.Replay.Header.Random);
        Assert.Equal(ShortReplay.Good.Header.End, read.Replay.Header.End);
        Assert.Equal(ShortReplay.Good.Header.Checkpoints, read.Replay.Header.Checkpoints);
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("nothing")]
    public void WhatIsNoReplayFileAtThePathIsNamed(string what)
    {
        using var folder = new SaveFolder();
        var path = Path.Combine(folder.Path, "run.bwreplay");
        if (what == "a folder")
        {
            // CreateDirectory also makes missing parents. In the other case nothing is put at the
            // path.
            Directory.CreateDirectory(path);
        }

        var read = ReplayFile.Read(path);

        Assert.Equal($"Replay file '{path}' {(what == "a folder" ? "is a directory" : "does not exist")}.", read.Error);
    }

    private static void AssertSameClock(ClockReading written, ClockReading read)
    {
        Assert.Equal(
            (written.Time, written.UnscaledTime, written.RealtimeSinceStartup, written.FrameCount, written.TimeScale, written.DeltaTime, written.UnscaledDeltaTime, written.SmoothDeltaTime, written.HistorySum, written.HistoryCount, written.HistoryNext),
            (read.Time, read.UnscaledTime, read.RealtimeSinceStartup, read.FrameCount, read.TimeScale, read.DeltaTime, read.UnscaledDeltaTime, read.SmoothDeltaTime, read.HistorySum, read.HistoryCount, read.HistoryNext));
        // The history is compared by bits because float equality takes 0 and -0 for the same
        // value.
        for (var i = 0; i < ClockHistory.Length; i++)
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(written.History[i]), BitConverter.SingleToInt32Bits(read.History[i]));
        }
    }

    private static byte[] Spoil(string damage)
    {
        var good = ShortReplay.Good;
        // Some cases below edit this array in place, so ToBytes has to hand out a new one at each
        // call. The replay in good is shared between tests and must not be written to.
        var bytes = ShortReplay.Bytes;
        switch (damage)
        {
            case "empty":
                return [];
            case "another file's start":
                return Encoding.UTF8.GetBytes("{\"noAds\":false}");
            case "an older format":
                // The format number is two little-endian bytes. The current format is 2, so 1 and
                // 3 try the nearest number on either side.
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(8), 1);
                return bytes;
            case "a newer format":
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(8), 3);
                return bytes;
            case "an ad event of no kind the network makes":
                // The replacement needs the header's exact text, with one space after the colon,
                // and a StartUp event in the recording. If nothing matched, the file would stay
                // sound and the test would fail on a successful parse.
                return WithHeaderText(good, text => text.Replace("\"kind\": \"StartUp\"", "\"kind\": \"Soon\"", StringComparison.Ordinal));
            case "a header longer than the file":
                // The header starts at byte 14, so a header as long as the whole file runs 14
                // bytes past its end.
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(10), bytes.Length);
                return bytes;
            case "a header that is not JSON":
                // Assemble is given this broken text as the whole header, so what is wrong is the
                // unclosed object and not the length field.
                return ReplayFile.Assemble(Encoding.UTF8.GetBytes("{\"game\": \"Brimwalk\","), good.Tape);
            case "a header without its frame count":
                return WithHeaderText(good, text => text.Replace("\"frames\"", "\"frame count\"", StringComparison.Ordinal));
            case "one frame more in the header":
                // The header promises 241 frames while the tape and its checksum stay as they
                // were, so only the count is wrong.
                return ReplayFile.ToBytes(good with { Header = good.Header with { Frames = good.Header.Frames + 1 } });
            case "a byte of the frames flipped":
                // Flips a single bit near the end of the frames and leaves the header's checksum
                // alone, so the two no longer agree.
                bytes[^3] ^= 0x10;
                return bytes;
            case "frames cut short, checksum made to match":
                // Dropping two bytes must leave the tape ending inside a frame, not at a frame's
                // edge, for this row's error to be the right one.
                return WithTape(good, good.Tape[..^2]);
            case "a frame mark no writer makes, checksum made to match":
                // The extra byte goes in front, where the parser expects the first frame's mark,
                // and has only its top bit set.
                return WithTape(good, [0x80, .. good.Tape]);
            case "a clock running a million times fast":
                return ReplayFile.ToBytes(good with { Header = good.Header with { Clock = good.Header.Clock with { TimeScale = 1e6f } } });
            case "a random stream of zeros":
                // The character class matches line breaks too, so the array is found whether the
                // header writes it on one line or several.
                return WithHeaderText(good, text => System.Text.RegularExpressions.Regex.Replace(text, "\"random\": \\[[^\\]]*\\]", "\"random\": [0, 0, 0, 0]"));
            case "an outcome no run has":
                return WithHeaderText(good, text => text.Replace($"\"outcome\": \"{good.Header.End.Outcome}\"", "\"outcome\": \"drawn\"", StringComparison.Ordinal));
            default:
                throw new ArgumentException(damage);
        }
    }

    /// <summary>
    /// Recomputes the checksum for the changed tape, so the parser gets past that check and has to
    /// find the damage in the frames themselves. The header's frame count is kept.
    /// </summary>
    private static byte[] WithTape(Replay good, byte[] tape) =>
        ReplayFile.ToBytes(new Replay(good.Header with { Checksum = Replay.ChecksumOf(tape) }, tape));

    /// <summary>
    /// Edits the header as text, which allows names and values the typed header could not hold. The
    /// changed text may be longer or shorter, so the file is put together again by Assemble instead
    /// of being patched in place.
    /// </summary>
    private static byte[] WithHeaderText(Replay good, Func<string, string> change)
    {
        var bytes = ReplayFile.ToBytes(good);
        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(10));
        var text = change(Encoding.UTF8.GetString(bytes, 14, length));
        return ReplayFile.Assemble(Encoding.UTF8.GetBytes(text), good.Tape);
    }
}
