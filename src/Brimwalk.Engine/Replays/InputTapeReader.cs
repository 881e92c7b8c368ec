/*
 * Decodes a recording in which each frame stores only what differs from the frame before. A frame
 * opens with a mark byte whose bits tell which groups follow, in the fixed order ReadFrame tests
 * them; groups left out keep their values in the current frame. One special mark stands for a
 * whole stretch of identical frames, which Next counts down without reading further. Next gives
 * the caller a copy of the current frame each time, and Problem runs a separate reader over the
 * same bytes as a check.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;

namespace Brimwalk.Engine.Replays;

/// <summary>
/// Reads the frames of a recording back in order, each into the same frame object. A recording that does
/// not decode (cut short, a mark or a value no writer makes) throws InvalidDataException naming the
/// byte where it went wrong; <see cref="Problem"/> reads a whole recording through once to find that
/// before anything is played.
/// </summary>
public sealed class InputTapeReader
{
    /// <summary>
    /// These counts bound the masks, touch phases and notice kinds read below. The checks compare
    /// values against them, so they hold only while the enums number their members from 0 without
    /// gaps.
    /// </summary>
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;
    private static readonly int PhaseCount = Enum.GetValues<TouchPhase>().Length;
    private static readonly int NoticeCount = Enum.GetValues<AppNotice>().Length;

    /// <summary>The widest or tallest screen a recording may name, in pixels.</summary>
    private const int LargestScreen = 1 << 16;

    /// <summary>The longest real time a frame may say it took: a window left hanging for a day.</summary>
    private const float LongestFrame = 60f * 60f * 24f;

    private readonly ReadOnlyMemory<byte> tape;
    private readonly InputFrame current = new();
    /// <summary>
    /// Carried from frame to frame like the input: a frame without the time mark lasts as long as
    /// the one before it.
    /// </summary>
    private float delta;
    private int position;
    /// <summary>
    /// Frames of the present stretch still to be given out before the next mark is read.
    /// </summary>
    private long unchanged;

    public InputTapeReader(ReadOnlyMemory<byte> tape)
    {
        this.tape = tape;
    }

    /// <summary>The frames read so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Reads the next frame into the given one; false at the end of the recording.</summary>
    public bool Next(InputFrame into, out float realDelta)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (unchanged > 0)
        {
            unchanged--;
        }
        else
        {
            // Only here, between frames, is running out of bytes a normal end; inside a frame,
            // Byte and Float throw instead.
            if (position >= tape.Length)
            {
                realDelta = 0f;
                return false;
            }

            // Notices belong to the one frame they came before; a stretch of unchanged frames has none.
            current.ClearNotices();
            ReadFrame(tape.Span);
        }

        // A copy, so whatever the caller does to its frame can't disturb the values later frames
        // build on.
        into.CopyFrom(current);

        realDelta = delta;
        Frames++;
        return true;
    }

    /// <summary>Why a recording does not decode into exactly the frames it should have, or null when it does.</summary>
    public static string? Problem(ReadOnlyMemory<byte> tape, int frames)
    {
        var reader = new InputTapeReader(tape);
        var frame = new InputFrame();
        try
        {
            // Stops one frame past the expected number, which is enough to tell that there are too
            // many. With 100 expected, a stretch claiming millions ends the loop at 101.
            while (reader.Frames <= frames && reader.Next(frame, out _))
            {
            }
        }
        catch (InvalidDataException error)
        {
            return error.Message;
        }

        return reader.Frames == frames
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"it holds {(reader.Frames > frames ? "more" : "fewer")} frames than the {frames} its header gives");
    }

    /// <summary>
    /// Reads one mark and its groups into the current frame. A throw can leave that frame half
    /// updated and the position inside it, so reading can't resume afterwards.
    /// </summary>
    private void ReadFrame(ReadOnlySpan<byte> span)
    {
        // Errors about a frame's content name the byte of its mark, not the field that failed;
        // running out of bytes names the place where they ended.
        var at = position;
        var marks = (TapeMarks)Byte(span);
        if (marks == TapeMarks.Unchanged)
        {
            var count = Number(span);
            if (count is 0 or > int.MaxValue)
            {
                throw Damaged(at, "a stretch of unchanged frames has no sensible length");
            }

            // This frame is the first of the stretch.
            unchanged = (long)count - 1;
            return;
        }

        // The length of an unknown group can't be known, so nothing after it could be read in
        // step.
        if ((marks & ~TapeMarks.All) != 0)
        {
            throw Damaged(at, "a frame's mark has bits no recording uses");
        }

        if ((marks & TapeMarks.Time) != 0)
        {
            delta = Float(span);
            // The finite test is needed for NaN, which would pass both comparisons.
            if (!float.IsFinite(delta) || delta < 0f || delta > LongestFrame)
            {
                throw Damaged(at, "a frame time is not a number of seconds from 0 to a day");
            }
        }

        if ((marks & TapeMarks.Screen) != 0)
        {
            current.ScreenWidth = Small(span, LargestScreen, at, "a screen width");
            current.ScreenHeight = Small(span, LargestScreen, at, "a screen height");
            // Small checks only the upper limit, so zero is refused here.
            if (current.ScreenWidth == 0 || current.ScreenHeight == 0)
            {
                throw Damaged(at, "a screen has no size");
            }
        }

        if ((marks & TapeMarks.Pointer) != 0)
        {
            var flags = Byte(span);
            // Three flags, 1, 2 and 4, add up to 7 at most.
            if (flags > 7)
            {
                throw Damaged(at, "the pointer's buttons have bits no recording uses");
            }

            current.PointerHeld = (flags & 1) != 0;
            current.PointerPressed = (flags & 2) != 0;
            current.PointerReleased = (flags & 4) != 0;
            // Arguments are evaluated left to right, so X is read before Y; the order of these
            // calls is part of the format.
            current.PointerPosition = new Vector2(Float(span), Float(span));
        }

        if ((marks & TapeMarks.Keys) != 0)
        {
            current.KeysHeld = Mask(span, KeyCount, at, "keys");
            current.KeysPressed = Mask(span, KeyCount, at, "keys");
            current.KeysReleased = Mask(span, KeyCount, at, "keys");
        }

        if ((marks & TapeMarks.Pad) != 0)
        {
            var connected = Byte(span);
            if (connected > 1)
            {
                throw Damaged(at, "the controller is neither plugged in nor out");
            }

            current.PadConnected = connected == 1;
            current.PadHeld = (int)Mask(span, PadButtonCount, at, "controller buttons");
            current.PadPressed = (int)Mask(span, PadButtonCount, at, "controller buttons");
            current.PadReleased = (int)Mask(span, PadButtonCount, at, "controller buttons");
            current.PadStick = new Vector2(Float(span), Float(span));
        }

        if ((marks & TapeMarks.Touches) != 0)
        {
            var count = Byte(span);
            if (count > InputFrame.MaxTouches)
            {
                throw Damaged(at, "a frame has more touches than a screen reports");
            }

            // The list is replaced whole, not merged, so a count of 0 is how a recording lifts the
            // last finger.
            current.ClearTouches();
            for (var i = 0; i < count; i++)
            {
                var zigzag = (uint)Number(span);
                // Undoes zigzag coding, which keeps small negative ids short: 0, 1, 2, 3 become 0,
                // -1, 1, -2.
                var finger = (int)(zigzag >> 1) ^ -(int)(zigzag & 1);
                var touchAt = new Vector2(Float(span), Float(span));
                var phase = Byte(span);
                if (phase >= PhaseCount)
                {
                    throw Damaged(at, "a touch is in no phase a screen reports");
                }

                current.AddTouch(new Touch(finger, touchAt, (TouchPhase)phase));
            }
        }

        if ((marks & TapeMarks.Notices) != 0)
        {
            var count = Byte(span);
            // The mark already promises notices, so zero is an error. The upper limit matters
            // because AddNotice silently drops what doesn't fit.
            if (count is 0 or > InputFrame.MaxNotices)
            {
                throw Damaged(at, "a frame has no sensible number of the app's notices");
            }

            for (var i = 0; i < count; i++)
            {
                var packed = Byte(span);
                // The lowest bit is the value and the rest the kind: 3 is Pause with true, 2 is
                // Pause with false.
                if (packed >> 1 >= NoticeCount)
                {
                    throw Damaged(at, "a notice of the app is of no kind the game knows");
                }

                current.AddNotice((AppNotice)(packed >> 1), (packed & 1) != 0);
            }
        }
    }

    private int Byte(ReadOnlySpan<byte> span)
    {
        if (position >= span.Length)
        {
            throw Damaged(position, "it ends in the middle of a frame");
        }

        return span[position++];
    }

    private float Float(ReadOnlySpan<byte> span)
    {
        if (position + 4 > span.Length)
        {
            throw Damaged(position, "it ends in the middle of a frame");
        }

        var value = BinaryPrimitives.ReadSingleLittleEndian(span[position..]);
        position += 4;
        return value;
    }

    /// <summary>
    /// Reads seven bits a byte, lowest first, while the high bit says more follow: AC 02 is 44 + (2
    /// &lt;&lt; 7) = 300. Ten bytes are the most it takes.
    /// </summary>
    private ulong Number(ReadOnlySpan<byte> span)
    {
        var at = position;
        var value = 0UL;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var next = Byte(span);
            value |= (ulong)(next & 0x7F) << shift;
            if ((next & 0x80) == 0)
            {
                return value;
            }
        }

        throw Damaged(at, "a number runs on past 64 bits");
    }

    private int Small(ReadOnlySpan<byte> span, int most, int at, string what)
    {
        var value = Number(span);
        // Compared before the cast, so a huge number can't wrap round into an acceptable int.
        if (value > (ulong)most)
        {
            throw Damaged(at, what + " is out of range");
        }

        return (int)value;
    }

    private ulong Mask(ReadOnlySpan<byte> span, int count, int at, string what)
    {
        var mask = Number(span);
        // Any bit at or above count is refused: with a count of 3, masks 0 to 7 pass. The test for
        // 64 is needed because C# takes a ulong shift modulo 64, so shifting by 64 would leave the
        // mask unchanged and refuse every mask but 0.
        if (count < 64 && mask >> count != 0)
        {
            throw Damaged(at, $"a frame names {what} the game does not have");
        }

        return mask;
    }

    /// <summary>
    /// Only builds the exception; callers throw it, and Problem returns its message as the reason.
    /// </summary>
    private static InvalidDataException Damaged(int at, string problem) =>
        new(string.Create(CultureInfo.InvariantCulture, $"its frames do not decode at byte {at}: {problem}"));
}
