using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// Saves what has been drawn so far this frame as a PNG. The picture is encoded by raylib and written by
/// the game, so that a path that cannot take it is refused with the system's own reason.
/// </summary>
internal static class Screenshot
{
    /// <summary>
    /// Checks the path before the game starts, so a player who asked for a picture does not play for
    /// nothing: a folder is not a file to write, and the file's folder is made now. False, said why.
    /// </summary>
    public static bool Prepare(string path, Logger log, out string? full)
    {
        full = null;
        string resolved;
        try
        {
            resolved = Path.GetFullPath(path);
        }
        catch (Exception error) when (error is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log.Error($"The screenshot path {path} is not a file path: {error.Message}");
            return false;
        }

        if (Directory.Exists(resolved))
        {
            log.Error($"The screenshot cannot be written to {resolved}: that is a folder. Give a file path such as {Path.Combine(resolved, "brimwalk.png")}.");
            return false;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(resolved) ?? ".");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Error($"The screenshot cannot be written to {resolved}: its folder cannot be made: {error.Message}");
            return false;
        }

        full = resolved;
        return true;
    }

    /// <summary>Call while the frame is being drawn, after everything is in: the back buffer is read. False, said why, when the file could not be written.</summary>
    public static unsafe bool Save(string path, Logger log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[] png;
        try
        {
            var size = 0;
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            var data = Raylib.ExportImageToMemory(image, type, &size);
            if (data is null || size <= 0)
            {
                log.Error($"The screenshot could not be encoded as a PNG for {path}.");
                return false;
            }

            png = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        try
        {
            File.WriteAllBytes(path, png);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Error($"The screenshot could not be written to {path}: {error.Message}");
            return false;
        }

        log.Info($"Screenshot written to {path}");
        return true;
    }
}
