namespace Brimwalk.Desktop;

/// <summary>
/// Puts a window back where it stood, but never off the monitors there are now: a window saved on a
/// second screen that has since been unplugged comes back whole on the one that is left.
/// </summary>
internal static class MonitorFit
{
    /// <summary>
    /// The placement moved and shrunk onto the monitor it overlaps most (the first when it overlaps
    /// none), so that all of it is on that monitor; unchanged when no monitor is known.
    /// </summary>
    public static WindowPlacement Onto(WindowPlacement saved, IReadOnlyList<WindowPlacement> monitors)
    {
        if (monitors.Count == 0)
        {
            return saved;
        }

        var best = monitors[0];
        var bestOverlap = 0L;
        for (var i = 0; i < monitors.Count; i++)
        {
            var overlap = Overlap(saved, monitors[i]);
            if (overlap > bestOverlap)
            {
                bestOverlap = overlap;
                best = monitors[i];
            }
        }

        var width = Math.Clamp(saved.Width, 1, Math.Max(best.Width, 1));
        var height = Math.Clamp(saved.Height, 1, Math.Max(best.Height, 1));
        var x = Math.Clamp(saved.X, best.X, best.X + best.Width - width);
        var y = Math.Clamp(saved.Y, best.Y, best.Y + best.Height - height);
        return new WindowPlacement(x, y, width, height);
    }

    private static long Overlap(WindowPlacement a, WindowPlacement b)
    {
        long width = Math.Min(a.X + a.Width, b.X + b.Width) - Math.Max(a.X, b.X);
        long height = Math.Min(a.Y + a.Height, b.Y + b.Height) - Math.Max(a.Y, b.Y);
        return width > 0 && height > 0 ? width * height : 0;
    }
}
