using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// Takes raylib's own lines (the window, graphics and audio back ends telling what they found) into the
/// game's log at debug level, for a bug report, instead of onto the player's console, which is kept for
/// what the player must know. What went wrong there is said again by the game in its own words.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    private static volatile Logger? target;

    /// <summary>True while raylib's lines go to a game's log.</summary>
    public static bool Routed => target is not null;

    /// <summary>
    /// Routes raylib's lines to the log until disposed, with what the window library reports as it opens
    /// (the graphics driver and its version) until <see cref="Settle"/>.
    /// </summary>
    public static IDisposable Route(Logger log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&Write);
        return new Routing();
    }

    /// <summary>From now on only raylib's warnings and errors: every mesh and texture it loads would be a line.</summary>
    public static void Settle() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        // Nothing may escape back into raylib's native frame: it would end the process.
        try
        {
            target?.Debug("raylib: " + Logging.GetLogMessage((nint)text, (nint)args));
        }
        catch (Exception)
        {
            // A raylib line that cannot be formatted or kept is dropped; the game has its own words for what matters.
        }
    }

    private sealed class Routing : IDisposable
    {
        public void Dispose()
        {
            Raylib.SetTraceLogCallback(null);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            target = null;
        }
    }
}
