/*
 * Names the keyboard keys; None comes first, so a default Key is None.
 */
namespace Brimwalk.Engine.Input;

public enum Key
{
    None,
    Left,
    Right,
    Up,
    Down,
    Space,
    Enter,
    Escape,
    Backspace,
    Tab,
    A,
    D,
    M,
    P,
    R,
    S,
    W,
    F1,
    F2,
    F3,
    F11,
    F12,
    Shift,
}
