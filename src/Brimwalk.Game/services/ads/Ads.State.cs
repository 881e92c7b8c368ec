namespace Brimwalk.Game.Services.Ads;

/// <summary>
/// The ads' state as a run begins, taken for its recording and put back for its replay: what the
/// simulated network will deliver and when, what it will draw, which ads are loaded, the ad on the
/// screen, the interstitial interval, and the events on their way to the main thread.
/// </summary>
public sealed partial class Ads
{
    /// <summary>
    /// The ads as they stand; null when the network is not the simulated one or, with the reason, when
    /// the moment holds something a recording cannot (a screen waiting for a rewarded ad's answer).
    /// </summary>
    public AdsState? Capture(out string unrecordable)
    {
        unrecordable = string.Empty;
        if (Network is not SimulatedAdNetwork network)
        {
            return null;
        }

        if (RewardCallback is not null)
        {
            unrecordable = "a screen of the run before was waiting for a rewarded ad's answer";
            return null;
        }

        var held = new[] { interstitial as SimulatedAd, rewardedAd as SimulatedAd };
        if (network.Capture(held, out unrecordable) is not { } state)
        {
            return null;
        }

        var pending = new List<AdNotice>();
        foreach (var (notice, _) in notices)
        {
            pending.Add(notice);
        }

        return new AdsState(state, initialized, InterstitialTime, InterstitialIntervalTime, held[0] is null ? -1 : 0, held[1] is null ? -1 : (held[0] is null ? 0 : 1), pending);
    }

    /// <summary>Puts the ads back where a state had them; the events on their way run at the next frame's start, as they would have.</summary>
    public void Restore(AdsState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (Network is not SimulatedAdNetwork network)
        {
            throw new InvalidOperationException("Ads recorded from the simulated network can only be put back into it.");
        }

        var ads = network.Restore(state.Network, record => record.Format == AdFormat.Rewarded
            ? (SimulatedAd)ListenedRewarded(record.UnitId)
            : (SimulatedAd)ListenedInterstitial(record.UnitId));
        interstitial = state.Interstitial >= 0 ? (IInterstitialAd)ads[state.Interstitial] : null;
        rewardedAd = state.Rewarded >= 0 ? (IRewardedAd)ads[state.Rewarded] : null;
        initialized = state.Initialized;
        InterstitialTime = state.InterstitialTime;
        InterstitialIntervalTime = state.InterstitialInterval;
        RewardCallback = null;
        dispatcher ??= World.Dispatcher;

        var waiting = notices.Count;
        notices.Clear();
        foreach (var notice in state.Pending)
        {
            notices.Enqueue((notice, notice.Kind == AdNoticeKind.Started ? network.Options.Adapters : null));
        }

        for (var i = waiting; i < state.Pending.Count; i++)
        {
            dispatcher.Post(runNotice);
        }
    }
}
