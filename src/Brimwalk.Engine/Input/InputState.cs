using System.Numerics;

namespace Brimwalk.Engine.Input;

/// <summary>
/// What the player is doing this frame, filled by the host before the frame runs: the primary pointer
/// (the mouse, or the first finger), touches, keys and controller buttons pressed this frame or held,
/// and the controller's stick. Screen positions are in pixels with the origin at the top left.
/// A press that a control has taken is used up: it no longer reads as pressed in the rest of the frame.
/// </summary>
public sealed class InputState
{
    /// <summary>How far the stick must lean before it steers: a worn stick rests a little off its centre.</summary>
    public const float StickDeadZone = 0.2f;

    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();
    private readonly List<Touch> touches = new();
    private int padHeld;
    private int padPressed;
    private int padReleased;

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>What writes the input while the player's devices are set aside; none reads the devices.</summary>
    public IInputSource? Source { get; set; }

    public int TouchCount => touches.Count;

    /// <summary>Whether a controller is plugged in this frame; one that goes away lets go of its buttons and stick.</summary>
    public bool PadConnected { get; private set; }

    /// <summary>
    /// The controller's left stick, x right and y up, from -1 to 1 each, with the dead zone taken out
    /// and the rest stretched back to the full range, so the stick moves smoothly from its edge.
    /// </summary>
    public Vector2 PadStick { get; private set; }

    public bool IsHeld(Key key) => held.Contains(key);

    public bool IsHeld(PadButton button) => (padHeld & Bit(button)) != 0;

    public bool WasPressed(PadButton button) => (padPressed & Bit(button)) != 0;

    public bool WasReleased(PadButton button) => (padReleased & Bit(button)) != 0;

    /// <summary>Uses up this frame's press of a key, so that nothing later in the frame acts on it too.</summary>
    public void Consume(Key key) => pressed.Remove(key);

    /// <summary>Uses up this frame's press of a controller button.</summary>
    public void Consume(PadButton button) => padPressed &= ~Bit(button);

    /// <summary>Whether any key or controller button went down this frame.</summary>
    public bool AnyPressed => pressed.Count > 0 || padPressed != 0;

    public bool WasPressed(Key key) => pressed.Contains(key);

    public bool WasReleased(Key key) => released.Contains(key);

    /// <summary>Clears what only lasts one frame; hosts call it before they report the new frame's input.</summary>
    public void BeginFrame()
    {
        pressed.Clear();
        released.Clear();
        PointerPressed = false;
        PointerReleased = false;
        padPressed = 0;
        padReleased = 0;
        touches.Clear();
    }

    /// <summary>Starts the frame and lets the source report it; false, with nothing done, when there is no source.</summary>
    public bool FillFromSource()
    {
        if (Source is not { } source)
        {
            return false;
        }

        BeginFrame();
        source.Fill(this);
        return true;
    }

    public void SetPointer(Vector2 position, bool isHeld)
    {
        PointerPosition = position;
        if (isHeld && !PointerHeld)
        {
            PointerPressed = true;
        }
        else if (!isHeld && PointerHeld)
        {
            PointerReleased = true;
        }

        PointerHeld = isHeld;
    }

    public void SetKey(Key key, bool isHeld)
    {
        if (isHeld)
        {
            if (held.Add(key))
            {
                pressed.Add(key);
            }
        }
        else if (held.Remove(key))
        {
            released.Add(key);
        }
    }

    public void AddTouch(Touch touch) => touches.Add(touch);

    /// <summary>Plugs a controller in or takes it away; taken away, its held buttons are let go and its stick centres.</summary>
    public void SetPadConnected(bool connected)
    {
        PadConnected = connected;
        if (!connected)
        {
            padReleased |= padHeld;
            padHeld = 0;
            PadStick = Vector2.Zero;
        }
    }

    public void SetPadButton(PadButton button, bool isHeld)
    {
        var bit = Bit(button);
        if (isHeld && PadConnected)
        {
            if ((padHeld & bit) == 0)
            {
                padHeld |= bit;
                padPressed |= bit;
            }
        }
        else if ((padHeld & bit) != 0)
        {
            padHeld &= ~bit;
            padReleased |= bit;
        }
    }

    /// <summary>Sets the stick from its raw reading, x right and y up; what lies inside the dead zone reads as centred.</summary>
    public void SetPadStick(Vector2 raw)
    {
        if (!PadConnected || !float.IsFinite(raw.X) || !float.IsFinite(raw.Y))
        {
            PadStick = Vector2.Zero;
            return;
        }

        PadStick = new Vector2(Outside(raw.X), Outside(raw.Y));
    }

    /// <summary>Copies this frame's whole input, one-frame flags included, into a frame of a recording.</summary>
    public void CaptureInto(InputFrame frame)
    {
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
        frame.PointerPosition = PointerPosition;
        frame.PointerHeld = PointerHeld;
        frame.PointerPressed = PointerPressed;
        frame.PointerReleased = PointerReleased;
        frame.KeysHeld = Mask(held);
        frame.KeysPressed = Mask(pressed);
        frame.KeysReleased = Mask(released);
        frame.PadConnected = PadConnected;
        frame.PadHeld = padHeld;
        frame.PadPressed = padPressed;
        frame.PadReleased = padReleased;
        frame.PadStick = PadStick;
        frame.SetTouches(touches);
    }

    /// <summary>Makes this frame's input exactly a recorded frame's, as if the devices had reported it.</summary>
    public void Restore(InputFrame frame)
    {
        ScreenWidth = frame.ScreenWidth;
        ScreenHeight = frame.ScreenHeight;
        PointerPosition = frame.PointerPosition;
        PointerHeld = frame.PointerHeld;
        PointerPressed = frame.PointerPressed;
        PointerReleased = frame.PointerReleased;
        Unmask(frame.KeysHeld, held);
        Unmask(frame.KeysPressed, pressed);
        Unmask(frame.KeysReleased, released);
        PadConnected = frame.PadConnected;
        padHeld = frame.PadHeld;
        padPressed = frame.PadPressed;
        padReleased = frame.PadReleased;
        PadStick = frame.PadStick;
        touches.Clear();
        for (var i = 0; i < frame.TouchCount; i++)
        {
            touches.Add(frame.TouchAt(i));
        }
    }

    private static ulong Mask(HashSet<Key> keys)
    {
        var mask = 0UL;
        foreach (var key in keys)
        {
            mask |= 1UL << (int)key;
        }

        return mask;
    }

    private static void Unmask(ulong mask, HashSet<Key> keys)
    {
        keys.Clear();
        for (var bit = 0; mask != 0; bit++, mask >>= 1)
        {
            if ((mask & 1) != 0)
            {
                keys.Add((Key)bit);
            }
        }
    }

    private static float Outside(float axis)
    {
        var magnitude = MathF.Abs(axis);
        return magnitude <= StickDeadZone ? 0f : MathF.CopySign(MathF.Min((magnitude - StickDeadZone) / (1f - StickDeadZone), 1f), axis);
    }

    private static int Bit(PadButton button) => 1 << (int)button;
}
