using System.Collections.Concurrent;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Services.Ads;

/// <summary>
/// The game's ads: one interstitial and one rewarded ad kept at hand, interstitials at the breaks of the
/// game no more often than the interval allows and never for a player who bought them off, and the
/// rewarded offers of the screens. The network's events may come on any thread; each is handed to the
/// main thread before this service or a caller acts on it.
/// </summary>
public sealed partial class Ads : Singleton<Ads>
{
    public const string NoAdMessage = "No AD available";

    private AdsSetting adsSetting = new();
    private bool initialized;
    private IInterstitialAd? interstitial;
    private IRewardedAd? rewardedAd;
    private MainThreadDispatcher? dispatcher;

    // The network's events wait here, in order, for the main thread: as data, so that a recording can
    // hold those still on their way as a run begins.
    private readonly ConcurrentQueue<(AdNotice Notice, IReadOnlyList<AdapterStatus>? Statuses)> notices = new();
    private readonly Action<IReadOnlyList<AdapterStatus>> onStartCompleted;
    private readonly Action onInterstitialOpening;
    private readonly Action onInterstitialClosed;
    private readonly Action<string> onInterstitialFailedToShow;
    private readonly Action onRewardedClosed;
    private readonly Action runNotice;

    public Ads()
    {
        onStartCompleted = statuses => Post(new AdNotice(AdNoticeKind.Started, string.Empty), statuses);
        onInterstitialOpening = () => Post(new AdNotice(AdNoticeKind.InterstitialOpened, string.Empty));
        onInterstitialClosed = () => Post(new AdNotice(AdNoticeKind.InterstitialClosed, string.Empty));
        onInterstitialFailedToShow = reason => Post(new AdNotice(AdNoticeKind.InterstitialFailedToShow, reason));
        onRewardedClosed = () => Post(new AdNotice(AdNoticeKind.RewardedClosed, string.Empty));
        runNotice = RunNotice;
    }

    /// <summary>Real seconds since start-up from which the interstitial interval is counted.</summary>
    public float InterstitialTime { get; set; }

    /// <summary>The least number of seconds from InterstitialTime to the next interstitial.</summary>
    public int InterstitialIntervalTime { get; set; } = 15;

    /// <summary>The caller waiting for the rewarded ad on the screen, if any.</summary>
    public Action<bool>? RewardCallback { get; private set; }

    /// <summary>Whether the network has reported that it has started.</summary>
    public bool Initialized => initialized;

    private static float RealTime => (float)World.Require().Clock.RealtimeSinceStartup;

    private static IAdNetwork Network => World.Require().System<AdPlatform>().Network;

    /// <summary>Starts the network; once it has reported back, later calls do nothing.</summary>
    public void Init()
    {
        if (initialized)
        {
            return;
        }

        var world = World;
        dispatcher = world.Dispatcher;
        adsSetting = Resources.Load<AdsSetting>(AdsSetting.ResourcePath) ?? new AdsSetting();
        Network.Initialize(onStartCompleted);
        InterstitialTime = RealTime;
    }

    /// <summary>Shows an interstitial when the rules allow; the placement is not used.</summary>
    public void ShowInterstitial(string placement)
    {
        var profile = Profile.Instance;
        if (profile is null)
        {
            return;
        }

        if (profile.NoAds)
        {
            Log.Error("Dovrel VIP");
            return;
        }

        if (RealTime - InterstitialTime < InterstitialIntervalTime)
        {
            return;
        }

        if (interstitial is not null && interstitial.IsLoaded())
        {
            if (Utils.AndroidPlatform)
            {
                interstitial.Show();
            }

            return;
        }

        if (World.Device.NetworkReachable)
        {
            RequestInterstitial();
            Analytics.Analytics.Instance?.LogEvent(AnalyticsEvents.AttemptRequestInterstitial);
        }
    }

    /// <summary>
    /// Offers a rewarded ad; the callback hears true when the reward is granted. Away from Android the
    /// reward is granted at once. The placement is not used.
    /// </summary>
    public void ShowRewardedAd(Action<bool>? callback, string placementName)
    {
        if (!Utils.AndroidPlatform)
        {
            callback?.Invoke(true);
            return;
        }

        if (rewardedAd is not null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
            RewardCallback = callback;
            InterstitialTime = RealTime;
            return;
        }

        RequestRewardAd();
        callback?.Invoke(false);
        Analytics.Analytics.Instance?.LogEvent(AnalyticsEvents.AttemptRequestReward);
        Utils.Toast(NoAdMessage);
    }

    internal void RequestInterstitial()
    {
        interstitial = ListenedInterstitial(adsSetting.interstitialUnitIdAndroid);
        interstitial.LoadAd(AdRequest.CreateDefault());
    }

    internal void RequestRewardAd()
    {
        rewardedAd = ListenedRewarded(adsSetting.rewardUnitIdAndroid);
        rewardedAd.LoadAd(AdRequest.CreateDefault());
    }

    private IInterstitialAd ListenedInterstitial(string unitId)
    {
        var ad = Network.CreateInterstitial(unitId);
        ad.Opening += onInterstitialOpening;
        ad.Closed += onInterstitialClosed;
        ad.FailedToShow += onInterstitialFailedToShow;
        return ad;
    }

    private IRewardedAd ListenedRewarded(string unitId)
    {
        var ad = Network.CreateRewarded(unitId);
        ad.Closed += onRewardedClosed;
        return ad;
    }

    private void HandleStartCompleted(IReadOnlyList<AdapterStatus> statuses)
    {
        RequestInterstitial();
        RequestRewardAd();
        for (var i = 0; i < statuses.Count; i++)
        {
            var status = statuses[i];
            Log.Info(status.State == AdapterState.Ready
                ? "Adapter: " + status.Name + " is initialized."
                : "Adapter: " + status.Name + " not ready.");
        }

        initialized = true;
    }

    // The reward is granted on closing, watched to the end or not. The callback is taken before it
    // runs, so a caller that offers another ad from inside it keeps its new callback.
    private void HandleRewardedClosed()
    {
        var callback = RewardCallback;
        RewardCallback = null;
        callback?.Invoke(true);
    }

    private void Post(AdNotice notice, IReadOnlyList<AdapterStatus>? statuses = null)
    {
        notices.Enqueue((notice, statuses));
        (dispatcher ?? World.Dispatcher).Post(runNotice);
    }

    private void RunNotice()
    {
        if (!notices.TryDequeue(out var next))
        {
            return;
        }

        switch (next.Notice.Kind)
        {
            case AdNoticeKind.Started:
                HandleStartCompleted(next.Statuses ?? Array.Empty<AdapterStatus>());
                break;
            case AdNoticeKind.InterstitialOpened:
                InterstitialTime = RealTime;
                break;
            case AdNoticeKind.InterstitialClosed:
                Log.Debug("Interstitial closed.");
                break;
            case AdNoticeKind.InterstitialFailedToShow:
                Log.Debug("Interstitial failed to show: " + next.Notice.Reason);
                break;
            case AdNoticeKind.RewardedClosed:
                HandleRewardedClosed();
                break;
        }
    }
}
