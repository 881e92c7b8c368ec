using Brimwalk.Engine;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>Saves what has been drawn so far this frame as a PNG.</summary>
internal static class Screenshot
{
    /// <summary>Call while the frame is being drawn, after everything is in: the back buffer is read.</summary>
    public static void Save(string path, Logger log)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot folder for {full} could not be made: {e.Message}");
            return;
        }

        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full))
            {
                log.Info($"Screenshot written to {full}");
            }
            else
            {
                log.Error($"Screenshot could not be written to {full}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
