namespace Brimwalk.Engine.Replays;

/// <summary>
/// Writes frames of input into a recording, keeping only what changed from the frame before, and a
/// stretch of unchanged frames as one count. The buffer is made once, large enough for a long run, so
/// steady play allocates nothing; a run that outlasts the cap stops being kept (see Overflowed).
/// </summary>
public sealed class InputTapeWriter
{
    /// <summary>Room made at once: an hour of a window's play, whose frame time changes every frame.</summary>
    public const int InitialBytes = 1 << 20;

    /// <summary>The most bytes one run's recording may take; a run past it is not kept.</summary>
    public const int MaxBytes = 32 << 20;

    private readonly TapeBuffer buffer;
    private readonly InputFrame previous = new();
    private float previousDelta;
    private int unchanged;

    public InputTapeWriter(int initialBytes = InitialBytes, int maxBytes = MaxBytes)
    {
        buffer = new TapeBuffer(initialBytes, maxBytes);
    }

    /// <summary>The frames written so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The run outgrew the cap; the frames after it were dropped and the recording is not whole.</summary>
    public bool Overflowed => buffer.Overflowed;

    /// <summary>Starts an empty recording in the same buffer.</summary>
    public void Clear()
    {
        buffer.Clear();
        previous.CopyFrom(Blank);
        previousDelta = 0f;
        unchanged = 0;
        Frames = 0;
    }

    public void Append(InputFrame frame, float realDelta)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var marks = Changes(frame, realDelta);
        if (marks == TapeMarks.Unchanged)
        {
            unchanged++;
            Frames++;
            return;
        }

        FlushUnchanged(buffer);
        if (!buffer.Room(MostBytes))
        {
            return;
        }

        Write(buffer, frame, realDelta, marks);
        previous.CopyFrom(frame);
        previous.ClearNotices();
        previousDelta = realDelta;
        Frames++;
    }

    /// <summary>The recording as it stands, the writer left as it was; an extra frame, when given, is added to the copy only.</summary>
    public byte[] ToArray(InputFrame? extra = null, float extraDelta = 0f)
    {
        var copy = new TapeBuffer(buffer.Length + 64 + (extra is null ? 0 : MostBytes), int.MaxValue);
        copy.CopyFrom(buffer);
        if (extra is not null && Changes(extra, extraDelta) is var marks && marks != TapeMarks.Unchanged)
        {
            FlushUnchanged(copy, unchanged);
            Write(copy, extra, extraDelta, marks);
        }
        else
        {
            FlushUnchanged(copy, unchanged + (extra is null ? 0 : 1));
        }

        return copy.Written.ToArray();
    }

    private static readonly InputFrame Blank = new();

    // The mark, screen, pointer, keys, pad and notices at their largest, and ten touches.
    private const int MostBytes = 1 + 4 + 10 + 9 + 30 + 17 + 1 + (InputFrame.MaxTouches * 15) + 1 + InputFrame.MaxNotices;

    private TapeMarks Changes(InputFrame frame, float realDelta)
    {
        var marks = TapeMarks.Unchanged;
        if (BitConverter.SingleToInt32Bits(realDelta) != BitConverter.SingleToInt32Bits(previousDelta))
        {
            marks |= TapeMarks.Time;
        }

        marks |= frame.SameScreen(previous) ? 0 : TapeMarks.Screen;
        marks |= frame.SamePointer(previous) ? 0 : TapeMarks.Pointer;
        marks |= frame.SameKeys(previous) ? 0 : TapeMarks.Keys;
        marks |= frame.SamePad(previous) ? 0 : TapeMarks.Pad;
        marks |= frame.SameTouches(previous) ? 0 : TapeMarks.Touches;
        marks |= frame.NoticeCount > 0 ? TapeMarks.Notices : 0;
        return marks;
    }

    private void FlushUnchanged(TapeBuffer into)
    {
        FlushUnchanged(into, unchanged);
        unchanged = 0;
    }

    private static void FlushUnchanged(TapeBuffer into, int count)
    {
        if (count > 0 && into.Room(11))
        {
            into.Byte((int)TapeMarks.Unchanged);
            into.Number((ulong)count);
        }
    }

    private static void Write(TapeBuffer into, InputFrame frame, float realDelta, TapeMarks marks)
    {
        into.Byte((int)marks);
        if ((marks & TapeMarks.Time) != 0)
        {
            into.Float(realDelta);
        }

        if ((marks & TapeMarks.Screen) != 0)
        {
            into.Number((uint)frame.ScreenWidth);
            into.Number((uint)frame.ScreenHeight);
        }

        if ((marks & TapeMarks.Pointer) != 0)
        {
            into.Byte((frame.PointerHeld ? 1 : 0) | (frame.PointerPressed ? 2 : 0) | (frame.PointerReleased ? 4 : 0));
            into.Float(frame.PointerPosition.X);
            into.Float(frame.PointerPosition.Y);
        }

        if ((marks & TapeMarks.Keys) != 0)
        {
            into.Number(frame.KeysHeld);
            into.Number(frame.KeysPressed);
            into.Number(frame.KeysReleased);
        }

        if ((marks & TapeMarks.Pad) != 0)
        {
            into.Byte(frame.PadConnected ? 1 : 0);
            into.Number((uint)frame.PadHeld);
            into.Number((uint)frame.PadPressed);
            into.Number((uint)frame.PadReleased);
            into.Float(frame.PadStick.X);
            into.Float(frame.PadStick.Y);
        }

        if ((marks & TapeMarks.Touches) != 0)
        {
            into.Byte(frame.TouchCount);
            for (var i = 0; i < frame.TouchCount; i++)
            {
                var touch = frame.TouchAt(i);
                into.Number((uint)((touch.FingerId << 1) ^ (touch.FingerId >> 31)));
                into.Float(touch.Position.X);
                into.Float(touch.Position.Y);
                into.Byte((int)touch.Phase);
            }
        }

        if ((marks & TapeMarks.Notices) != 0)
        {
            into.Byte(frame.NoticeCount);
            for (var i = 0; i < frame.NoticeCount; i++)
            {
                var (notice, value) = frame.NoticeAt(i);
                into.Byte(((int)notice << 1) | (value ? 1 : 0));
            }
        }
    }
}
