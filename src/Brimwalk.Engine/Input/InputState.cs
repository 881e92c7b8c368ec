using System.Numerics;

namespace Brimwalk.Engine;

/// <summary>
/// What the player is doing this frame, filled by the host before the frame runs: the primary pointer
/// (the mouse, or the first finger), touches, and keys pressed this frame or held. Screen positions are
/// in pixels with the origin at the top left.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();
    private readonly List<Touch> touches = new();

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

    public bool IsHeld(Key key) => held.Contains(key);

    public bool WasPressed(Key key) => pressed.Contains(key);

    public bool WasReleased(Key key) => released.Contains(key);

    /// <summary>Clears what only lasts one frame; hosts call it before they report the new frame's input.</summary>
    public void BeginFrame()
    {
        pressed.Clear();
        released.Clear();
        PointerPressed = false;
        PointerReleased = false;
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
}
