namespace Brimwalk.Game.Services.Ads.Simulated;

/// <summary>The full-screen formats of the ad network.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
}
