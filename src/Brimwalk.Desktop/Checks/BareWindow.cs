using Brimwalk.Game.Checks;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brimwalk.Desktop.Checks;

/// <summary>
/// A window of the game's size and flags that only clears and presents: the least any frame costs on
/// this machine, for the drawn frames to be held against.
/// </summary>
internal static class BareWindow
{
    /// <summary>The bare window's frames, or null and why when the window could not open.</summary>
    public static FrameSamples? Measure(int width, int height, int frames, out string? problem)
    {
        problem = GameWindow.Open(width, height, "Brimwalk bare window", uncapped: true);
        if (problem is not null)
        {
            return null;
        }

        var samples = new FrameSamples(frames);
        try
        {
            Raylib.SetTargetFPS(0);
            var last = FrameMeter.Now;
            for (var i = 0; i <= frames && !Raylib.WindowShouldClose(); i++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.SkyBlue);
                Raylib.EndDrawing();
                var now = FrameMeter.Now;

                // The first frame pays for the window's set-up.
                if (i > 0)
                {
                    samples.Add(now - last);
                }

                last = now;
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return samples;
    }
}
