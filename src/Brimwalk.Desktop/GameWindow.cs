using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// Opens the game's window, with the flags the game plays with: the benchmark's bare window opens
/// through here too, so that it is held to the same multisampling and buffers as the drawn frames.
/// </summary>
internal static class GameWindow
{
    /// <summary>
    /// Opens the window; returns why it could not, or null when it is open. When it could not, no other
    /// window or drawing call may follow: raylib would draw into a context that is not there and bring
    /// the process down.
    /// </summary>
    public static string? Open(int width, int height, string title, bool uncapped)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            return problem;
        }

        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (!uncapped)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        return Raylib.IsWindowReady() ? null : "the window library could not open a window on the display";
    }
}
