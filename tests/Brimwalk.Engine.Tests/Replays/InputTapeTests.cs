/*
 * Writes scripted input frames to a tape and reads them back to show that nothing is lost. Script
 * builds a repeatable mix of busy and idle frames, InputTapeWriter.Append packs them, and
 * InputTapeReader.Next unpacks them in the same order. AssertSame then compares a pair field by
 * field. The remaining tests cover the size of idle stretches, the byte cap, and InputState's own
 * restore and capture.
 */
using System.Numerics;

namespace Brimwalk.Engine.Tests.Replays;

/// <summary>
/// The recording of a frame's input gives back, frame for frame, exactly what reached the game: every
/// part that changed, the one-frame flags of a press and release in one frame, long stretches of nothing,
/// the notices before a frame, and floats to their last bit; and it writes nothing for a frame that
/// changed nothing.
/// </summary>
public sealed class InputTapeTests
{
    [Fact]
    public void EveryFrameReadsBackAsItWasWritten()
    {
        var frames = Script(3000);
        // The small starting buffer is far less than the script needs, so the writer has to grow
        // it along the way.
        var writer = new InputTapeWriter(initialBytes: 256);
        foreach (var (frame, delta) in frames)
        {
            writer.Append(frame, delta);
        }

        var reader = new InputTapeReader(writer.ToArray());
        // One frame object is reused for the whole tape, so Next has to overwrite or clear
        // whatever the previous frame left in it, touches and notices included.
        var read = new InputFrame();
        for (var i = 0; i < frames.Count; i++)
        {
            Assert.True(reader.Next(read, out var delta), $"The recording ended at frame {i}.");
            // Comparing the bits catches a delta that was rounded, which a tolerance would hide.
            Assert.Equal(BitConverter.SingleToInt32Bits(frames[i].Delta), BitConverter.SingleToInt32Bits(delta));
            AssertSame(frames[i].Frame, read, i);
        }

        Assert.False(reader.Next(read, out _));
        Assert.Null(InputTapeReader.Problem(writer.ToArray(), frames.Count));
    }

    [Fact]
    public void AStretchOfUnchangedFramesTakesAFewBytesWhateverItsLength()
    {
        var writer = new InputTapeWriter(initialBytes: 64);
        var frame = new InputFrame { ScreenWidth = 540, ScreenHeight = 960, PointerPosition = new Vector2(10f, 20f) };
        writer.Append(frame, 1f / 60f);
        // Taking the bytes midway must not close the tape, as appending goes on afterwards.
        var first = writer.ToArray().Length;
        for (var i = 0; i < 100_000; i++)
        {
            writer.Append(frame, 1f / 60f);
        }

        Assert.Equal(100_001, writer.Frames);
        // All 100,000 repeats together add two to four bytes, so they have to be stored as a
        // count; even one byte each would break this.
        Assert.InRange(writer.ToArray().Length, first + 2, first + 4);
    }

    [Fact]
    public void TheInputStateGivesBackTheFrameItWasRestoredFrom()
    {
        var input = new InputState();
        // This is frame 39, a busy one: a key still held from frame 35, three touches, no pad and
        // no press edge.
        var written = Script(40)[^1].Frame;
        var captured = new InputFrame();

        input.Restore(written);
        input.CaptureInto(captured);

        AssertSame(written, captured, 0, notices: false);
        // A key's number is its bit in the masks, so the state's answer has to agree with that
        // bit.
        Assert.True(input.WasPressed(Key.Space) == ((written.KeysPressed & (1UL << (int)Key.Space)) != 0));
    }

    [Fact]
    public void ARunPastTheCapIsMarkedAndKeepsWhatCameBefore()
    {
        var writer = new InputTapeWriter(initialBytes: 64, maxBytes: 2000);
        var frames = Script(200);
        foreach (var (frame, delta) in frames)
        {
            writer.Append(frame, delta);
        }

        Assert.True(writer.Overflowed);
        // Appending past the cap doesn't throw. The upper bound shows that the cap is kept, and
        // the lower one that the earlier frames weren't thrown away.
        Assert.InRange(writer.ToArray().Length, 1000, 2000);
    }

    /// <summary>A player's frames: a pointer that drags and taps, keys pressed and held, a controller plugged in and leaned, fingers, notices, a window's uneven frame times and long idle stretches.</summary>
    private static List<(InputFrame Frame, float Delta)> Script(int count)
    {
        var rng = new Rng(77);
        var frames = new List<(InputFrame, float)>();
        var delta = 1f / 60f;
        var held = 0UL;
        for (var i = 0; i < count; i++)
        {
            var frame = new InputFrame { ScreenWidth = i < count / 2 ? 540 : 720, ScreenHeight = 960 };
            // Each 400 frames hold 300 busy ones and then 100 idle ones. Frame 0 is busy, so the
            // idle branch has a previous frame to copy.
            var busy = i % 400 < 300;
            if (busy && rng.Range(0, 4) == 0)
            {
                delta = rng.Range(0.004f, 0.09f);
            }

            if (busy)
            {
                frame.PointerHeld = i % 50 < 30;
                // Every 97th frame sets press and release together. At frame 97 the pointer isn't
                // held either, so that tap exists only in its one-frame flags.
                frame.PointerPressed = i % 50 == 0 || i % 97 == 0;
                frame.PointerReleased = i % 50 == 30 || i % 97 == 0;
                frame.PointerPosition = new Vector2(rng.Range(0f, 540f), 700.25f);
                var key = 1UL << rng.Range(1, Enum.GetValues<Key>().Length);
                frame.KeysPressed = i % 7 == 0 ? key : 0;
                // Held keys gather over frames: each 7th adds one and each 11th clears them all.
                // When both fall together, as at 77, the add wins.
                held = i % 7 == 0 ? held | key : i % 11 == 0 ? 0 : held;
                frame.KeysHeld = held;
                frame.KeysReleased = i % 11 == 0 ? key : 0;
                frame.PadConnected = i > 100;
                frame.PadHeld = frame.PadConnected ? rng.Range(0, 1 << 12) : 0;
                frame.PadPressed = frame.PadHeld & 3;
                // The flags are set independently of PadHeld, so a tape that derived edges from
                // held buttons would fail.
                frame.PadReleased = frame.PadConnected ? 4 : 0;
                // Epsilon is the smallest positive float and would vanish under any rounding or
                // packing into fewer bits.
                frame.PadStick = frame.PadConnected ? new Vector2(rng.Range(-1f, 1f), float.Epsilon) : Vector2.Zero;
                for (var f = 0; f < i % 4; f++)
                {
                    // Ids start at -1, so a negative id has to survive too. The count cycles from
                    // none to three.
                    frame.AddTouch(new Touch(f - 1, new Vector2(f * 33.3f, i), (TouchPhase)(i % 5)));
                }

                if (i % 131 == 0)
                {
                    // Two notices on one frame check their order as well as their number.
                    frame.AddNotice(AppNotice.Focus, i % 2 == 0);
                    frame.AddNotice(AppNotice.Pause, true);
                }
            }
            else
            {
                // The copy repeats everything, screen width included: with 3000 frames the switch
                // to 720 falls at 1500, inside an idle stretch, and so shows up only at 1600.
                // Notices belong to a single frame and are cleared.
                frame.CopyFrom(frames[^1].Item1);
                frame.ClearNotices();
            }

            frames.Add((frame, delta));
        }

        return frames;
    }

    /// <summary>
    /// Notices can be left out because they're not part of what InputState is asked to give back.
    /// </summary>
    private static void AssertSame(InputFrame expected, InputFrame actual, int at, bool notices = true)
    {
        var what = $"frame {at}";
        Assert.True((expected.ScreenWidth, expected.ScreenHeight) == (actual.ScreenWidth, actual.ScreenHeight), what + ": screen");
        Assert.True((expected.PointerPosition, expected.PointerHeld, expected.PointerPressed, expected.PointerReleased) == (actual.PointerPosition, actual.PointerHeld, actual.PointerPressed, actual.PointerReleased), what + ": pointer");
        Assert.True((expected.KeysHeld, expected.KeysPressed, expected.KeysReleased) == (actual.KeysHeld, actual.KeysPressed, actual.KeysReleased), what + ": keys");
        Assert.True((expected.PadConnected, expected.PadHeld, expected.PadPressed, expected.PadReleased, expected.PadStick) == (actual.PadConnected, actual.PadHeld, actual.PadPressed, actual.PadReleased, actual.PadStick), what + ": pad");
        // Equal counts are checked first, so the loop never asks for a touch that the actual frame
        // lacks.
        Assert.Equal(expected.TouchCount, actual.TouchCount);
        for (var t = 0; t < expected.TouchCount; t++)
        {
            Assert.Equal(expected.TouchAt(t), actual.TouchAt(t));
        }

        if (notices)
        {
            Assert.Equal(expected.NoticeCount, actual.NoticeCount);
            for (var n = 0; n < expected.NoticeCount; n++)
            {
                Assert.Equal(expected.NoticeAt(n), actual.NoticeAt(n));
            }
        }
    }
}
