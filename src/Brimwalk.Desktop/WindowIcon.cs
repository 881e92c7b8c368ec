using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// Puts the game's badge on the open window, for its title bar, the task bar and the window switcher.
/// Several sizes go together so that the desktop picks a sharp one rather than scaling a single picture.
/// </summary>
internal static class WindowIcon
{
    private static readonly int[] Sizes = [32, 64, 128, 256];

    public static void Apply(Logger log)
    {
        var images = new Image[Sizes.Length];
        var loaded = 0;
        foreach (var size in Sizes)
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Assets", "Icon", $"brimwalk-{size}.png");
            var image = File.Exists(path) ? Raylib.LoadImage(path) : default;
            if (!Raylib.IsImageValid(image))
            {
                log.Warning($"Icon '{path}' could not be loaded; the window keeps the desktop's own icon for that size.");
                continue;
            }

            // The desktop takes icons as 32-bit RGBA only.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images[loaded++] = image;
        }

        if (loaded > 0)
        {
            unsafe
            {
                fixed (Image* first = images)
                {
                    Raylib.SetWindowIcons(first, loaded);
                }
            }
        }

        for (var i = 0; i < loaded; i++)
        {
            Raylib.UnloadImage(images[i]);
        }
    }
}
