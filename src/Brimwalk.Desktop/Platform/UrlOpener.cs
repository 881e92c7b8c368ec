using System.ComponentModel;
using System.Diagnostics;

namespace Brimwalk.Desktop;

/// <summary>
/// Opens web pages in the player's browser. Only http and https addresses are opened, and the
/// address is handed over as a single argument, never through a shell.
/// </summary>
internal static class UrlOpener
{
    public static bool IsWebAddress(string url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static void Open(string url, Logger log)
    {
        if (!IsWebAddress(url))
        {
            log.Warning($"Not opening '{url}': only web addresses are opened.");
            return;
        }

        try
        {
            using var process = Process.Start(StartInfo(url));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open '{url}': {e.Message}");
        }
    }

    private static ProcessStartInfo StartInfo(string url)
    {
        if (OperatingSystem.IsWindows())
        {
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }
}
