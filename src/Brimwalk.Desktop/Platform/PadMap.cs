using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>The controller buttons behind each of the engine's pad buttons, by where they sit on the pad.</summary>
internal static class PadMap
{
    /// <summary>How many controller slots are looked through for the one that plays.</summary>
    public const int Slots = 4;

    public static readonly (PadButton Button, GamepadButton Raylib)[] Entries =
    {
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.Up, GamepadButton.LeftFaceUp),
        (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft),
        (PadButton.Right, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
    };
}
