using System.Globalization;

namespace Brimwalk.Game.Services.Analytics;

/// <summary>The names of every event the game reports.</summary>
public static class AnalyticsEvents
{
    /// <summary>An interstitial was due, none had loaded, and a new one was requested.</summary>
    public const string AttemptRequestInterstitial = "attemp_request_interstitial";

    /// <summary>A rewarded ad was asked for, none had loaded, and a new one was requested.</summary>
    public const string AttemptRequestReward = "attemp_request_reward";

    /// <summary>Levels whose event names are made once each for the process, so that the frame a run ends in makes none.</summary>
    private const int NamedLevels = 1024;

    private static readonly string?[] WinNames = new string?[NamedLevels];
    private static readonly string?[] LoseNames = new string?[NamedLevels];

    /// <summary>A run of the given level was won; the level is the one played, before the win raises it.</summary>
    public static string Win(int level) => Name(WinNames, "win_", level);

    /// <summary>A run of the given level was lost.</summary>
    public static string Lose(int level) => Name(LoseNames, "lose_", level);

    private static string Name(string?[] names, string prefix, int level)
    {
        if (level >= 0 && level < names.Length)
        {
            return names[level] ??= prefix + level.ToString(CultureInfo.InvariantCulture);
        }

        return prefix + level.ToString(CultureInfo.InvariantCulture);
    }
}
