using System.Globalization;

namespace Brimwalk.Desktop.Cli;

/// <summary>A window size as the player writes it on the command line: WIDTHxHEIGHT, such as 540x960.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>Larger than any screen; anything above is a typing slip, not a window.</summary>
    public const int MaximumSide = 16384;

    public static bool TryParse(string? text, out WindowSize size)
    {
        size = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var parts = text.Trim().Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width < 1 || height < 1 || width > MaximumSide || height > MaximumSide)
        {
            return false;
        }

        size = new WindowSize(width, height);
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
