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

    /// <summary>
    /// Why no window can open, or null when one can (or the system needs no X display). The connection
    /// that asked is closed: on a virtual screen with no other client that resets the X server, so a
    /// window about to open uses <see cref="Problem(out IDisposable?)"/> instead.
    /// </summary>
    public static string? Problem()
    {
        var problem = Problem(out var held);
        held?.Dispose();
        return problem;
    }

    /// <summary>Why no window can open, or null when one can; the connection that asked is held open until disposed.</summary>
    public static string? Problem(out IDisposable? held)
    {
        var problem = Connect(out var connection, out var close);
        held = connection == 0 ? null : new HeldDisplay(connection, close);
        return problem;
    }

    /// <summary>
    /// Keeps a connection to the display open until disposed. An X server that loses its last client
    /// resets itself and turns new connections away meanwhile, so a program that closes one window and
    /// opens the next (the window benchmark) holds the display between them. Null when there is no X
    /// display to hold.
    /// </summary>
    public static IDisposable? Hold()
    {
        Connect(out var connection, out var close);
        return connection == 0 ? null : new HeldDisplay(connection, close);
    }

    private static string? Connect(out nint connection, out delegate* unmanaged<nint, int> close)
    {
        connection = 0;
        close = null;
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
        close = (delegate* unmanaged<nint, int>)closeExport;
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            connection = open((byte*)name);
            return connection == 0 ? $"the display {display} cannot be opened" : null;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    private sealed class HeldDisplay : IDisposable
    {
        private readonly delegate* unmanaged<nint, int> close;
        private nint connection;

        public HeldDisplay(nint connection, delegate* unmanaged<nint, int> close)
        {
            this.connection = connection;
            this.close = close;
        }

        public void Dispose()
        {
            if (connection != 0)
            {
                close(connection);
                connection = 0;
            }
        }
    }
}
