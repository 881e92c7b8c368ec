using System.Runtime.InteropServices;

namespace Brimwalk.Desktop;

/// <summary>
/// Tells whether the window can reach an X display before it opens: raylib's window library brings
/// the whole process down when it has no display, so the game asks first and can say what to do.
/// Its Linux build speaks only X11; Wayland desktops provide that through XWayland.
/// </summary>
public static unsafe class DisplayCheck
{
    private const string X11Library = "libX11.so.6";

    /// <summary>Why no window can open, or null when one can (or the system needs no X display).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "DISPLAY is not set";
        }

        // The library stays loaded: the window library loads it again right after.
        if (!NativeLibrary.TryLoad(X11Library, out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openExport)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeExport))
        {
            return $"{X11Library} is not installed";
        }

        var open = (delegate* unmanaged<byte*, nint>)openExport;
        var close = (delegate* unmanaged<nint, int>)closeExport;
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = open((byte*)name);
            if (connection == 0)
            {
                return $"the display {display} cannot be opened";
            }

            close(connection);
            return null;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
