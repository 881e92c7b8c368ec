/*
 * Drives the ad service against a simulated network and checks when ads are requested, shown and
 * rewarded. Network events arrive on another thread and take effect on the main thread in a later
 * frame, so the tests step frames by hand and look both before and after. Time is the game's own
 * clock, moved by RunTo, and interstitials are held to an interval of 15 seconds. AdWatch counts
 * the requests, while the network's Showing tells which ad is open.
 */
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Tests.Services;

public sealed class AdsTests
{
    /// <summary>
    /// These ids differ from the built-in defaults, so a request shows which source its unit came
    /// from.
    /// </summary>
    private const string CustomInterstitial = "ca-app-pub-1111111111111111/2222222222";
    private const string CustomReward = "ca-app-pub-1111111111111111/3333333333";

    /// <summary>
    /// Steps the game until its clock reaches the time, and fails the test if 10,000 frames are not
    /// enough.
    /// </summary>
    private static void RunTo(ServicesGame game, double time) => Assert.True(game.Host.RunUntil(() => game.Now >= time, 10_000));

    [Fact]
    public void TheStartUpReportComesOffTheMainThreadAndIsActedOnInTheNextFrame()
    {
        var adapters = new[] { new AdapterStatus("Alpha", AdapterState.Ready), new AdapterStatus("Beta", AdapterState.NotReady) };
        using var game = new ServicesGame(options: ServicesGame.Quick with { Adapters = adapters });

        // Stops at the frame in which the report has come in but has not been acted on; the checks
        // that follow need this gap, and the next single frame closes it.
        Assert.True(game.Host.RunUntil(() => game.Watch.StartReportThread is not null, 20));

        Assert.NotEqual(game.MainThread, game.Watch.StartReportThread);
        Assert.False(game.Ads.Initialized);
        Assert.Empty(game.Watch.Interstitials);
        Assert.DoesNotContain(game.Info(), m => m.StartsWith("Adapter: ", StringComparison.Ordinal));

        game.Host.Frames(1);
        Assert.True(game.Ads.Initialized);
        Assert.Equal(new[] { "Adapter: Alpha is initialized.", "Adapter: Beta not ready." }, game.Info().FindAll(m => m.StartsWith("Adapter: ", StringComparison.Ordinal)));
        var defaults = new AdsSetting();
        Assert.Equal(defaults.interstitialUnitIdAndroid, Assert.Single(game.Watch.InterstitialUnits));
        Assert.Equal(defaults.rewardUnitIdAndroid, Assert.Single(game.Watch.RewardedUnits));

        // A second Init must change nothing: there is still one start of the network and one
        // interstitial request after ten more frames.
        game.Ads.Init();
        game.Host.Frames(10);
        Assert.Equal(1, game.Watch.Initializations);
        Assert.Single(game.Watch.Interstitials);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheUnitsComeFromTheSettingsAssetOrTheBuiltInDefaults(bool assetPresent)
    {
        // The factory returns null in the second case, which stands for a missing settings asset
        // and must lead to the defaults.
        using var game = new ServicesGame(configure: world => world.Resources.Register(
            AdsSetting.ResourcePath,
            () => assetPresent ? new AdsSetting { interstitialUnitIdAndroid = CustomInterstitial, rewardUnitIdAndroid = CustomReward } : null));

        game.StartAds();

        var defaults = new AdsSetting();
        Assert.Equal(assetPresent ? CustomInterstitial : defaults.interstitialUnitIdAndroid, Assert.Single(game.Watch.InterstitialUnits));
        Assert.Equal(assetPresent ? CustomReward : defaults.rewardUnitIdAndroid, Assert.Single(game.Watch.RewardedUnits));
        Assert.True(SimulatedAdNetwork.IsValidUnitId(defaults.interstitialUnitIdAndroid));
        Assert.True(SimulatedAdNetwork.IsValidUnitId(defaults.rewardUnitIdAndroid));
    }

    [Fact]
    public void AnInterstitialWaitsOutTheWholeIntervalAndItsOpeningRestartsIt()
    {
        using var game = new ServicesGame();
        game.StartAds();
        // Sets the start of the interval by hand, so that 10 seconds later is too early and 15 is
        // just enough.
        game.Ads.InterstitialTime = (float)game.Now;
        var start = game.Now;

        RunTo(game, start + 10);
        game.Ads.ShowInterstitial("none");
        Assert.Null(game.Network.Showing);

        RunTo(game, start + 15);
        game.Ads.ShowInterstitial("none");
        var view = game.Network.Showing;
        Assert.NotNull(view);
        Assert.Equal(AdFormat.Interstitial, view.Format);

        // The opening event comes from the network's thread and restarts the interval on a later frame.
        game.Host.Frames(1);
        // One frame after the opening the old start still stands; the second frame moves it to a
        // time between start + 15 and now.
        Assert.Equal((float)start, game.Ads.InterstitialTime);
        game.Host.Frames(1);
        Assert.InRange(game.Ads.InterstitialTime, (float)(start + 15), (float)game.Now);
        Assert.Empty(game.AnalyticsNames());
    }

    [Fact]
    public void AfterAShownInterstitialTheNextDueBreakOnlyRequestsAndTheOneAfterShows()
    {
        using var game = new ServicesGame();
        game.StartAds();
        RunTo(game, game.Ads.InterstitialTime + 15);
        game.Ads.ShowInterstitial("none");
        game.Network.Showing!.Close();
        game.Host.Frames(2);

        // The shown ad is used up and nothing was loaded in its place. This due break therefore
        // finds no ad: it sends the second request, logs the attempt and shows nothing.
        RunTo(game, game.Ads.InterstitialTime + 15);
        game.Ads.ShowInterstitial("none");
        Assert.Null(game.Network.Showing);
        Assert.Equal(2, game.Watch.Interstitials.Count);
        Assert.Equal(new[] { AnalyticsEvents.AttemptRequestInterstitial }, game.AnalyticsNames());

        game.WaitForLoads();
        game.Ads.ShowInterstitial("none");
        Assert.NotNull(game.Network.Showing);
        // Still two requests, so showing the loaded ad does not ask for another by itself.
        Assert.Equal(2, game.Watch.Interstitials.Count);
    }

    [Fact]
    public void ARewardedAdHoldsBackInterstitialsForAFullIntervalFromItsShowing()
    {
        using var game = new ServicesGame();
        game.StartAds();
        RunTo(game, game.Now + 20);

        game.Ads.ShowRewardedAd(_ => { }, string.Empty);
        var shownAt = game.Now;
        // The interval restarts at the moment the rewarded ad is shown, not when it closes, so the
        // 15 seconds below are counted from shownAt.
        Assert.Equal((float)shownAt, game.Ads.InterstitialTime);
        game.Network.Showing!.Close();

        // One step short of the full interval nothing may show; the single frame after it makes
        // the interval complete.
        RunTo(game, shownAt + 15 - ServicesGame.Step);
        game.Ads.ShowInterstitial("none");
        Assert.Null(game.Network.Showing);

        game.Host.Frames(1);
        game.Ads.ShowInterstitial("none");
        Assert.Equal(AdFormat.Interstitial, game.Network.Showing?.Format);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARewardedAdGrantsTheRewardOnClosingOnTheMainThreadInALaterFrame(bool watchedToTheEnd)
    {
        using var game = new ServicesGame();
        game.StartAds();
        var outcomes = new List<(bool Granted, int Thread)>();

        // Records the thread along with the answer, because the reward must be handed over on the
        // main thread although the closing event comes from another.
        game.Ads.ShowRewardedAd(granted => outcomes.Add((granted, Environment.CurrentManagedThreadId)), string.Empty);
        var view = game.Network.Showing!;
        Assert.Equal(AdFormat.Rewarded, view.Format);
        Assert.False(view.CanClose);
        if (watchedToTheEnd)
        {
            Assert.True(game.Host.RunUntil(() => view.CanClose, 100));
            game.Tap(view.CloseButton);
        }
        else
        {
            // This case closes the ad early, after four frames and without its close button. The
            // expected outcome below is the same true in both cases.
            game.Host.Frames(4);
            view.Close();
        }

        // Right after closing, the ad is gone but the callback has not run; it needs a later frame
        // to carry the event over.
        Assert.Empty(outcomes);
        Assert.Null(game.Network.Showing);
        Assert.True(game.Host.RunUntil(() => outcomes.Count > 0, 10));
        Assert.Equal((true, game.MainThread), Assert.Single(outcomes));
        Assert.NotEqual(game.MainThread, game.Watch.ClosedThread);
        // The callback is let go once it has answered, so one showing can't reward twice.
        Assert.Null(game.Ads.RewardCallback);
        Assert.Single(game.Watch.Rewardeds);
        Assert.Empty(game.AnalyticsNames());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARewardedOfferWithNoAdLoadedAnswersFalseBeforeTheToastAndRequestsAnother(bool beforeTheNetworkStarted)
    {
        // A fail chance of 1 makes each load fail, so there is no ad whether or not the network
        // has started.
        using var game = new ServicesGame(options: ServicesGame.Quick with { FailChance = 1f });
        if (!beforeTheNetworkStarted)
        {
            Assert.True(game.Host.RunUntil(() => game.Ads.Initialized, 20));
            // These frames give the first request time to fail, so the second case differs from
            // the first in having a started network and a failed load behind it.
            game.Host.Frames(8);
        }

        var requestsBefore = game.Watch.Rewardeds.Count;
        var calls = new List<(bool Granted, string? Toast, int Events)>();
        // Takes down the toast and the number of events as they are at the moment of the answer.
        // Null and 0 prove that the callback runs before the message and the event, both of which
        // are there afterwards.
        game.Ads.ShowRewardedAd(granted => calls.Add((granted, ToastView.Instance!.Message, game.AnalyticsNames().Count)), string.Empty);

        Assert.Equal((false, null, 0), Assert.Single(calls));
        Assert.Equal(new[] { AnalyticsEvents.AttemptRequestReward }, game.AnalyticsNames());
        Assert.Equal(Ads.NoAdMessage, ToastView.Instance!.Message);
        Assert.Equal(requestsBefore + 1, game.Watch.Rewardeds.Count);
        Assert.Null(game.Network.Showing);
        Assert.Null(game.Ads.RewardCallback);
    }

    [Fact]
    public void NoAdsStopsEveryInterstitialWithTheVipMessageButNotRewardedAds()
    {
        using var game = new ServicesGame(options: ServicesGame.Quick with { FailChance = 1f });
        Profile.Instance!.NoAds = true;
        Assert.True(game.Host.RunUntil(() => game.Ads.Initialized, 20));
        // 20 seconds is past the 15-second interval, so NoAds alone is what holds the
        // interstitials back.
        RunTo(game, game.Now + 20);

        for (var i = 0; i < 3; i++)
        {
            game.Ads.ShowInterstitial("none");
        }

        Assert.Equal(new[] { "Dovrel VIP", "Dovrel VIP", "Dovrel VIP" }, game.Errors);
        // The one request is from the start-up; the three refused breaks add none, even though no
        // ad is loaded.
        Assert.Single(game.Watch.Interstitials);
        Assert.Null(game.Network.Showing);

        game.Ads.ShowRewardedAd(null, string.Empty);
        // The attempted request shows that the rewarded offer still goes through its usual path
        // with NoAds set.
        Assert.Equal(new[] { AnalyticsEvents.AttemptRequestReward }, game.AnalyticsNames());
    }

    [Fact]
    public void NoAdsStillShowsALoadedRewardedAd()
    {
        using var game = new ServicesGame();
        Profile.Instance!.NoAds = true;
        game.StartAds();

        game.Ads.ShowRewardedAd(null, string.Empty);

        Assert.Equal(AdFormat.Rewarded, game.Network.Showing?.Format);
    }

    [Fact]
    public void OfflineAMissingInterstitialIsNotRequestedAndOnlineItIs()
    {
        using var game = new ServicesGame(options: ServicesGame.Quick with { FailChance = 1f });
        Assert.True(game.Host.RunUntil(() => game.Ads.Initialized, 20));
        RunTo(game, game.Now + 20);

        // Only the network's reach differs between the two calls. Offline, the count stays at the
        // start-up request; online, the same call raises it to two and logs the attempt.
        game.World.Device.NetworkReachable = false;
        game.Ads.ShowInterstitial("none");
        Assert.Single(game.Watch.Interstitials);
        Assert.Empty(game.AnalyticsNames());

        game.World.Device.NetworkReachable = true;
        game.Ads.ShowInterstitial("none");
        Assert.Equal(2, game.Watch.Interstitials.Count);
        Assert.Equal(new[] { AnalyticsEvents.AttemptRequestInterstitial }, game.AnalyticsNames());
        Assert.Null(game.Network.Showing);
    }

    [Fact]
    public void OnTheDesktopRewardsAreGrantedAtOnceAndInterstitialsAreNeverShown()
    {
        using var game = new ServicesGame(RuntimePlatform.Desktop);
        game.StartAds();
        RunTo(game, game.Now + 20);

        var outcomes = new List<bool>();
        game.Ads.ShowRewardedAd(outcomes.Add, string.Empty);
        // The answer is there without a frame in between, so on the desktop no ad and no network
        // event takes part in it.
        Assert.Equal(new[] { true }, outcomes);

        game.Ads.ShowInterstitial("none");
        game.Host.Frames(4);
        Assert.Null(game.Network.Showing);
        Assert.Null(ToastView.Instance!.Message);
        // Both counts stay at the one request from the start-up, as the reward used up no ad and
        // the refused interstitial asked for none.
        Assert.Single(game.Watch.Rewardeds);
        Assert.Single(game.Watch.Interstitials);
        Assert.Empty(game.AnalyticsNames());
    }
}
