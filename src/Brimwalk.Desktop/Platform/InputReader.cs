using Brimwalk.Engine;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// Copies this frame's mouse and keyboard into the engine's input state, unless an input source plays
/// instead. A press and release that both fell within one frame still reach the game as a press.
/// </summary>
internal static class InputReader
{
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

        foreach (var (key, keys) in KeyboardMap.Entries)
        {
            var down = false;
            var tapped = false;
            foreach (var k in keys)
            {
                down |= Raylib.IsKeyDown(k);
                tapped |= Raylib.IsKeyPressed(k);
            }

            if (!down && tapped)
            {
                input.SetKey(key, true);
            }

            input.SetKey(key, down);
        }
    }
}
