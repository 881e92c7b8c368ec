namespace Brimwalk.Game.Services;

/// <summary>The full-screen formats of the ad network.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
}
