using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// Opens the game's window, with the flags the game plays with: the benchmark's floor scene opens
/// through here too, so that it is held to the same multisampling and buffers as the drawn frames. A
/// window at low quality has no samples: the software rasteriser would resolve them every frame for nothing.
/// </summary>
internal static class GameWindow
{
    /// <summary>
    /// Opens the window; returns why it could not, or null when it is open. When it could not, no other
    /// window or drawing call may follow: raylib would draw into a context that is not there and bring
    /// the process down.
    /// </summary>
    public static string? Open(int width, int height, string title, bool uncapped, bool multisampled = true)
    {
        // The probe's connection stays open until the window has its own: an X server that loses its
        // last client resets, and a window opening meanwhile finds no display or crashes.
        var problem = DisplayCheck.Problem(out var held);
        using (held)
        {
            if (problem is not null)
            {
                return problem;
            }

            var flags = ConfigFlags.ResizableWindow;
            if (multisampled)
            {
                flags |= ConfigFlags.Msaa4xHint;
            }

            if (!uncapped)
            {
                flags |= ConfigFlags.VSyncHint;
            }

            if (!RaylibTraceLog.Routed)
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }

            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, title);
            return Raylib.IsWindowReady() ? null : "the window library could not open a window on the display";
        }
    }
}
