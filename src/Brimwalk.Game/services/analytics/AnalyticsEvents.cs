using System.Globalization;

namespace Brimwalk.Game.Services.Analytics;

/// <summary>The names of every event the game reports.</summary>
public static class AnalyticsEvents
{
    /// <summary>An interstitial was due, none had loaded, and a new one was requested.</summary>
    public const string AttemptRequestInterstitial = "attemp_request_interstitial";

    /// <summary>A rewarded ad was asked for, none had loaded, and a new one was requested.</summary>
    public const string AttemptRequestReward = "attemp_request_reward";

    /// <summary>A run of the given level was won; the level is the one played, before the win raises it.</summary>
    public static string Win(int level) => "win_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>A run of the given level was lost.</summary>
    public static string Lose(int level) => "lose_" + level.ToString(CultureInfo.InvariantCulture);
}
