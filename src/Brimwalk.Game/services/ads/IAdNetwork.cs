namespace Brimwalk.Game.Services.Ads;

/// <summary>
/// The mobile ad network's client library as the game uses it. The network may raise every event and
/// completion call on a thread of its own; whoever listens hands the work to the main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network; onComplete gets the state of each adapter once it has started.</summary>
    void Initialize(Action<IReadOnlyList<AdapterStatus>> onComplete);

    IInterstitialAd CreateInterstitial(string adUnitId);

    IRewardedAd CreateRewarded(string adUnitId);

    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
}
