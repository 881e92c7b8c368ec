using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brimwalk.Desktop;

/// <summary>
/// The Linux sound library prints a screenful of lines on the console when a machine has no sound card,
/// before raylib's audio gives up. The game says that in one line of its own; the library's lines go to
/// the log at debug level, unformatted (they come as a format and a C argument list that cannot be read
/// from here), for a bug report.
/// </summary>
internal static unsafe class AlsaErrors
{
    private const string AlsaLibrary = "libasound.so.2";

    private static volatile Logger? target;

    /// <summary>Sends the sound library's lines to the log from now on; nothing happens where there is no such library.</summary>
    public static void RouteTo(Logger log)
    {
        target = log;
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad(AlsaLibrary, out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        // The library stays loaded, so the handler stays in place when the audio back end loads it again.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Write);
    }

    /// <summary>
    /// The library's handler is variadic; the fixed arguments come first and the rest are left unread,
    /// as the C calling convention allows.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            var where = Marshal.PtrToStringUTF8((nint)function) ?? "?";
            var what = Marshal.PtrToStringUTF8((nint)format) ?? string.Empty;
            target?.Debug($"ALSA: {where}: {what}");
        }
        catch (Exception)
        {
            // Nothing may escape back into the sound library's native frame: it would end the process.
        }
    }
}
