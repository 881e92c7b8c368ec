namespace Brimwalk.Game.Services.Ads;

/// <summary>
/// The game's ads as they stood at a moment: the network's state, the service's interval and the ads it
/// holds (indexes into the network's ads, -1 for none), and the network's events handed to the main
/// thread and not yet run there.
/// </summary>
public sealed record AdsState(AdNetworkState Network, bool Initialized, float InterstitialTime, int InterstitialInterval, int Interstitial, int Rewarded, IReadOnlyList<AdNotice> Pending);

/// <summary>A network event on its way to the main thread; Reason is a failed show's.</summary>
public readonly record struct AdNotice(AdNoticeKind Kind, string Reason);

public enum AdNoticeKind
{
    Started,
    InterstitialOpened,
    InterstitialClosed,
    InterstitialFailedToShow,
    RewardedClosed,
}
