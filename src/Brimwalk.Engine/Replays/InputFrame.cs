using System.Numerics;

namespace Brimwalk.Engine.Replays;

/// <summary>
/// One frame of input as it reached the game: the screen's size, the pointer with its one-frame flags,
/// the keys and the controller's buttons held, pressed and released (one bit a key or button), the
/// stick as the game read it, the touches, and the app's notices that came before the frame. Made once
/// and filled again every frame.
/// </summary>
public sealed class InputFrame
{
    /// <summary>The most touches a frame keeps; a screen reports ten fingers at most.</summary>
    public const int MaxTouches = 10;

    /// <summary>The most notices kept ahead of one frame; a host sends at most a focus and a pause change between two.</summary>
    public const int MaxNotices = 8;

    private readonly Touch[] touches = new Touch[MaxTouches];
    private readonly byte[] notices = new byte[MaxNotices];

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    public bool PointerPressed { get; set; }

    public bool PointerReleased { get; set; }

    public ulong KeysHeld { get; set; }

    public ulong KeysPressed { get; set; }

    public ulong KeysReleased { get; set; }

    public bool PadConnected { get; set; }

    public int PadHeld { get; set; }

    public int PadPressed { get; set; }

    public int PadReleased { get; set; }

    public Vector2 PadStick { get; set; }

    public int TouchCount { get; private set; }

    public int NoticeCount { get; private set; }

    public Touch TouchAt(int index) => touches[index];

    public void SetTouches(IReadOnlyList<Touch> list)
    {
        TouchCount = Math.Min(list.Count, MaxTouches);
        for (var i = 0; i < TouchCount; i++)
        {
            touches[i] = list[i];
        }
    }

    public void AddTouch(Touch touch)
    {
        if (TouchCount < MaxTouches)
        {
            touches[TouchCount++] = touch;
        }
    }

    public void ClearTouches() => TouchCount = 0;

    /// <summary>The notice and its value, packed as the recording keeps it: the notice in the high bits, the value in the lowest.</summary>
    public (AppNotice Notice, bool Value) NoticeAt(int index) => ((AppNotice)(notices[index] >> 1), (notices[index] & 1) != 0);

    public void AddNotice(AppNotice notice, bool value)
    {
        if (NoticeCount < MaxNotices)
        {
            notices[NoticeCount++] = (byte)(((int)notice << 1) | (value ? 1 : 0));
        }
    }

    public void ClearNotices() => NoticeCount = 0;

    /// <summary>Makes this frame a copy of another, its notices included.</summary>
    public void CopyFrom(InputFrame other)
    {
        ArgumentNullException.ThrowIfNull(other);
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
        PointerPosition = other.PointerPosition;
        PointerHeld = other.PointerHeld;
        PointerPressed = other.PointerPressed;
        PointerReleased = other.PointerReleased;
        KeysHeld = other.KeysHeld;
        KeysPressed = other.KeysPressed;
        KeysReleased = other.KeysReleased;
        PadConnected = other.PadConnected;
        PadHeld = other.PadHeld;
        PadPressed = other.PadPressed;
        PadReleased = other.PadReleased;
        PadStick = other.PadStick;
        TouchCount = other.TouchCount;
        Array.Copy(other.touches, touches, TouchCount);
        NoticeCount = other.NoticeCount;
        Array.Copy(other.notices, notices, NoticeCount);
    }

    internal bool SameScreen(InputFrame other) => ScreenWidth == other.ScreenWidth && ScreenHeight == other.ScreenHeight;

    internal bool SamePointer(InputFrame other) =>
        Same(PointerPosition, other.PointerPosition) && PointerHeld == other.PointerHeld && PointerPressed == other.PointerPressed && PointerReleased == other.PointerReleased;

    internal bool SameKeys(InputFrame other) => KeysHeld == other.KeysHeld && KeysPressed == other.KeysPressed && KeysReleased == other.KeysReleased;

    internal bool SamePad(InputFrame other) =>
        PadConnected == other.PadConnected && PadHeld == other.PadHeld && PadPressed == other.PadPressed && PadReleased == other.PadReleased && Same(PadStick, other.PadStick);

    internal bool SameTouches(InputFrame other)
    {
        if (TouchCount != other.TouchCount)
        {
            return false;
        }

        for (var i = 0; i < TouchCount; i++)
        {
            var (a, b) = (touches[i], other.touches[i]);
            if (a.FingerId != b.FingerId || a.Phase != b.Phase || !Same(a.Position, b.Position))
            {
                return false;
            }
        }

        return true;
    }

    // Compared by their bits: a replay must give back the very floats, and NaN must equal itself.
    private static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);
}
