/*
 * Wraps a real IAdNetwork, passes each call on to it and records the call, so tests can count
 * requests and read their unit ids. Created ads are returned as they are, not wrapped. Thread ids
 * are taken inside the network's own callbacks, which lets a test compare them with the main
 * thread.
 */
namespace Brimwalk.Game.Tests.Services;

/// <summary>Stands between the ad service and a network and writes down what is asked of the network, and on which thread its events come.</summary>
internal sealed class AdWatch : IAdNetwork
{
    private readonly IAdNetwork inner;

    public AdWatch(IAdNetwork inner)
    {
        this.inner = inner;
    }

    public int Initializations { get; private set; }

    public int? StartReportThread { get; private set; }

    public int? ClosedThread { get; private set; }

    public List<IInterstitialAd> Interstitials { get; } = new();

    public List<IRewardedAd> Rewardeds { get; } = new();

    public List<string> InterstitialUnits { get; } = new();

    public List<string> RewardedUnits { get; } = new();

    public List<IBannerView> Banners { get; } = new();

    public void Initialize(Action<IReadOnlyList<AdapterStatus>> onComplete)
    {
        Initializations++;
        inner.Initialize(statuses =>
        {
            // Noted before the report is passed on, so the id is there even if onComplete throws.
            // It stays null until the network reports.
            StartReportThread = Environment.CurrentManagedThreadId;
            onComplete(statuses);
        });
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = inner.CreateInterstitial(adUnitId);
        Interstitials.Add(ad);
        InterstitialUnits.Add(adUnitId);
        return ad;
    }

    public IRewardedAd CreateRewarded(string adUnitId)
    {
        var ad = inner.CreateRewarded(adUnitId);
        // Subscribed before the ad is handed out, so this handler runs ahead of those the caller
        // adds.
        ad.Closed += () => ClosedThread = Environment.CurrentManagedThreadId;
        Rewardeds.Add(ad);
        RewardedUnits.Add(adUnitId);
        return ad;
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = inner.CreateBanner(adUnitId, size, position);
        Banners.Add(banner);
        return banner;
    }
}
