using System.Globalization;

namespace Brimwalk.Desktop;

/// <summary>
/// Picks the quality that fits the machine. A software rasteriser pays for every sample and pixel on
/// the processor, so there the 3D view goes without multisampling and at a size it keeps up with; a
/// graphics card gets the full picture until its frames run over their budget for a while, and then
/// drops once for the rest of the session (climbing back up would make the picture flicker between the two).
/// </summary>
public static class QualityPolicy
{
    /// <summary>The setting's names on the command line and in the settings file.</summary>
    public static readonly string[] Names = { "low", "high", "auto" };

    /// <summary>Renderer names of drivers that draw on the processor: Mesa's, Google's, and Windows' fallbacks.</summary>
    private static readonly string[] SoftwareRenderers =
    {
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "microsoft basic render", "gdi generic", "lavapipe",
    };

    /// <summary>Frames looked at together before the quality is dropped, and the share of them that must be over budget.</summary>
    public const int Window = 120;

    /// <summary>How far over its budget a frame may run before it counts: a frame paced by v-sync sits at the budget, give or take.</summary>
    public const double Slack = 1.2;

    public static bool TryParse(string? text, out QualitySetting setting)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "low":
                setting = QualitySetting.Low;
                return true;
            case "high":
                setting = QualitySetting.High;
                return true;
            case "auto":
                setting = QualitySetting.Auto;
                return true;
            default:
                setting = QualitySetting.Auto;
                return false;
        }
    }

    public static bool IsSoftware(string renderer)
    {
        foreach (var name in SoftwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The quality a window starts with, once its renderer is known (empty when it could not be read).</summary>
    public static QualityChoice Choose(QualitySetting setting, string renderer) => setting switch
    {
        QualitySetting.Low => new QualityChoice(QualityLevel.Low, "asked for with --quality low or the settings file"),
        QualitySetting.High => new QualityChoice(QualityLevel.High, "asked for with --quality high or the settings file"),
        _ when IsSoftware(renderer) => new QualityChoice(QualityLevel.Low, $"the renderer \"{renderer}\" draws in software"),
        _ when renderer.Length == 0 => new QualityChoice(QualityLevel.High, "the renderer could not be named; high until the frames run over their budget"),
        _ => new QualityChoice(QualityLevel.High, $"the renderer \"{renderer}\" is a graphics card's"),
    };

    /// <summary>
    /// The lower quality when, under auto, the median of the last frames (milliseconds, at least
    /// <see cref="Window"/> of them) is over the budget with its slack; else null, and the quality stays.
    /// </summary>
    public static QualityChoice? Reconsider(QualitySetting setting, QualityChoice current, ReadOnlySpan<double> recentFrames, double budgetMilliseconds)
    {
        if (setting != QualitySetting.Auto || current.Level == QualityLevel.Low || recentFrames.Length < Window)
        {
            return null;
        }

        var median = Median(recentFrames[^Window..]);
        if (median <= budgetMilliseconds * Slack)
        {
            return null;
        }

        return new QualityChoice(QualityLevel.Low, string.Create(
            CultureInfo.InvariantCulture,
            $"the frames took {median:0.0} ms at the median over the last {Window}, over their budget of {budgetMilliseconds:0.0} ms"));
    }

    /// <summary>The budget of a frame at the frame cap in force (0 for none: 60 a second).</summary>
    public static double Budget(int cap) => 1000d / (cap is > 0 and < 60 ? cap : 60);

    private static double Median(ReadOnlySpan<double> frames)
    {
        Span<double> sorted = stackalloc double[frames.Length];
        frames.CopyTo(sorted);
        sorted.Sort();
        return sorted[sorted.Length / 2];
    }
}
