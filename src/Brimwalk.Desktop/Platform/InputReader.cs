using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// Copies this frame's mouse, keyboard and controller into the engine's input state, unless an input
/// source plays instead. A press and release that both fell within one frame still reach the game as a
/// press. The first controller plugged in plays; one plugged in or pulled out mid-run is simply taken up
/// or let go.
/// </summary>
internal static class InputReader
{
    /// <summary>The keys that went down since the last frame, by raylib's key code, from its queue of presses.</summary>
    private static readonly bool[] Queued = new bool[512];

    public static void Read(InputState input, int screenWidth, int screenHeight)
    {
        input.ScreenWidth = screenWidth;
        input.ScreenHeight = screenHeight;
        if (input.FillFromSource())
        {
            return;
        }

        input.BeginFrame();

        var pointer = Raylib.GetMousePosition();
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!held && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.SetPointer(pointer, true);
        }

        input.SetPointer(pointer, held);

        // A key that went down and up again between two frames is missed by IsKeyPressed, which compares
        // the key's state at the two frames; raylib's queue of presses still holds it.
        Array.Clear(Queued);
        for (var code = Raylib.GetKeyPressed(); code > 0; code = Raylib.GetKeyPressed())
        {
            if (code < Queued.Length)
            {
                Queued[code] = true;
            }
        }

        foreach (var (key, keys) in KeyboardMap.Entries)
        {
            var down = false;
            var tapped = false;
            foreach (var k in keys)
            {
                down |= Raylib.IsKeyDown(k);
                tapped |= Raylib.IsKeyPressed(k) || ((int)k < Queued.Length && Queued[(int)k]);
            }

            if (!down && tapped)
            {
                input.SetKey(key, true);
            }

            input.SetKey(key, down);
        }

        ReadPad(input);
    }

    private static void ReadPad(InputState input)
    {
        var pad = -1;
        for (var slot = 0; slot < PadMap.Slots && pad < 0; slot++)
        {
            if (Raylib.IsGamepadAvailable(slot))
            {
                pad = slot;
            }
        }

        input.SetPadConnected(pad >= 0);
        if (pad < 0)
        {
            return;
        }

        foreach (var (button, raylib) in PadMap.Entries)
        {
            var down = Raylib.IsGamepadButtonDown(pad, raylib);
            if (!down && Raylib.IsGamepadButtonPressed(pad, raylib))
            {
                input.SetPadButton(button, true);
            }

            input.SetPadButton(button, down);
        }

        // Raylib's stick reads y downwards; the engine's reads it up, as the screen's layout does.
        input.SetPadStick(new System.Numerics.Vector2(
            Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
    }
}
