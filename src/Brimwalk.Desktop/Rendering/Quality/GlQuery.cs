using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// The few OpenGL calls rlgl does not wrap, reached through the function pointers raylib's own loader
/// filled in when the window opened: which renderer draws, and multisampling switched off for the
/// passes that gain nothing from it. Only valid while a window is open.
/// </summary>
internal static unsafe class GlQuery
{
    private const uint Renderer = 0x1F01;
    private const uint Vendor = 0x1F00;
    private const uint Multisample = 0x809D;

    /// <summary>The renderer's name as the driver gives it ("llvmpipe (LLVM 15.0.7, 256 bits)"), or empty when it cannot be read.</summary>
    public static string RendererName()
    {
        var renderer = Text(Renderer);
        var vendor = Text(Vendor);
        return vendor.Length == 0 ? renderer : $"{renderer} ({vendor})";
    }

    /// <summary>Multisampling of what is drawn into the window from now on; off, each pixel is covered or not.</summary>
    public static void SetMultisample(bool on)
    {
        Rlgl.DrawRenderBatchActive();
        var name = on ? "glad_glEnable" : "glad_glDisable";
        if (Pointer(name) is var call && call != 0)
        {
            ((delegate* unmanaged<uint, void>)call)(Multisample);
        }
    }

    private static string Text(uint name)
    {
        var call = Pointer("glad_glGetString");
        if (call == 0)
        {
            return string.Empty;
        }

        var text = ((delegate* unmanaged<uint, byte*>)call)(name);
        return text is null ? string.Empty : Marshal.PtrToStringUTF8((nint)text) ?? string.Empty;
    }

    /// <summary>The function a glad slot holds, or 0 when the library has no such slot or it was never filled.</summary>
    private static nint Pointer(string slot)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, slot, out var address))
        {
            return 0;
        }

        return *(nint*)address;
    }
}
