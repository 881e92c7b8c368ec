using System.Globalization;

namespace Brimwalk.Game.Snake;

/// <summary>
/// The numbers the snake shows, each made once: the count label and the markers change many times a
/// run, and a fresh string for every change would be garbage in the middle of play.
/// </summary>
internal static class CountText
{
    private const int Cached = 1000;

    private static readonly string?[] Plain = new string?[Cached];
    private static readonly string?[] Gains = new string?[Cached];
    private static readonly string?[] Losses = new string?[Cached];

    /// <summary>The number as it is, such as "12".</summary>
    public static string Of(int n) => Lookup(Plain, string.Empty, n);

    /// <summary>A gain, such as "+3".</summary>
    public static string Gain(int n) => Lookup(Gains, "+", n);

    /// <summary>A loss, such as "-4".</summary>
    public static string Loss(int n) => Lookup(Losses, "-", n);

    private static string Lookup(string?[] cache, string sign, int n)
    {
        if ((uint)n >= Cached)
        {
            return sign + n.ToString(CultureInfo.InvariantCulture);
        }

        return cache[n] ??= sign + n.ToString(CultureInfo.InvariantCulture);
    }
}
