namespace Brimwalk.Engine.Input;

/// <summary>
/// The buttons of a game controller by where they sit, whatever the maker prints on them: the four face
/// buttons (South is A on one pad and a cross on another), the d-pad, the shoulders and the two small
/// buttons in the middle.
/// </summary>
public enum PadButton
{
    South,
    East,
    West,
    North,
    Up,
    Down,
    Left,
    Right,
    LeftShoulder,
    RightShoulder,
    Select,
    Start,
}
