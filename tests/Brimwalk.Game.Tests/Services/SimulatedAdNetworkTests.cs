/*
 * Checks the simulated ad network: when loads come back, how they fail, and what an ad or banner
 * puts on the screen. Loading is tested mostly on a bare World with its own HeadlessHost, where
 * time moves only as frames are stepped. The tests of shown ads use ServicesGame, whose AdWatch
 * keeps the ads the game creates, and call StartAds first so that loaded ads are at hand. Texts
 * reads the screen back from the UI draw list.
 */
using Brimwalk.Game.Core;

namespace Brimwalk.Game.Tests.Services;

public sealed class SimulatedAdNetworkTests
{
    /// <summary>
    /// Collects the draw list anew on each call, so the texts are those on the screen at that
    /// moment.
    /// </summary>
    private static List<string> Texts(World world)
    {
        var items = new List<UIDrawItem>();
        world.System<UISystem>().CollectDrawList(items);
        return items.FindAll(static i => i.Kind == UIDrawKind.Text).ConvertAll(static i => i.Text);
    }

    /// <summary>Loads a row of interstitials on a bare world and tells which came back with an ad.</summary>
    private static List<bool> LoadRow(ulong seed, float failChance, out uint nextGameDraw)
    {
        using var world = new World(seed);
        var host = new HeadlessHost(world, ServicesGame.Step);
        var network = world.System<SimulatedAdNetwork>();
        network.Options = new SimulatedAdOptions { LoadDelay = 1f, FailChance = failChance };
        var ads = new List<IInterstitialAd>();
        // With an even chance, sixteen loads would all end alike only once in 32768 seeds, so a
        // row is long enough to show both results.
        for (var i = 0; i < 16; i++)
        {
            ads.Add(network.CreateInterstitial(new AdsSetting().interstitialUnitIdAndroid));
            ads[^1].LoadAd(AdRequest.CreateDefault());
        }

        // Three quarter-second frames make 0.75 s, short of the one-second delay, so nothing may
        // have loaded. The fourth frame brings the loads due.
        host.Frames(3);
        Assert.DoesNotContain(ads, ad => ad.IsLoaded());
        host.Frames(1);
        // Drawn after the loads have come back: had the network used the game's generator, this
        // would no longer be its first number.
        nextGameDraw = world.Random.NextUInt();
        return ads.ConvertAll(static ad => ad.IsLoaded());
    }

    [Fact]
    public void LoadsComeBackAfterTheDelayTheSameWayForTheSameSeedWithoutTouchingTheGamesDraws()
    {
        var first = LoadRow(seed: 3, failChance: 0.5f, out var gameDrawAfterFirst);
        var second = LoadRow(seed: 3, failChance: 0.5f, out _);

        Assert.Equal(first, second);
        Assert.Contains(true, first);
        Assert.Contains(false, first);
        // A fresh generator with the same seed gives the number the game should draw first.
        Assert.Equal(new Rng(3).NextUInt(), gameDrawAfterFirst);
        Assert.All(LoadRow(seed: 3, failChance: 0f, out _), Assert.True);
        Assert.All(LoadRow(seed: 3, failChance: 1f, out _), Assert.False);
    }

    /// <summary>A load that comes back empty lands in whatever frame it is due, often one of play: its line is made with the ad.</summary>
    [Fact]
    public void ALoadThatComesBackEmptyIsToldWithoutAllocatingInItsFrame()
    {
        SteadyAllocation.AssertNone(probe =>
        {
            using var world = new World(seed: 3);
            var host = new HeadlessHost(world, ServicesGame.Step);
            var network = world.System<SimulatedAdNetwork>();
            // A fail chance of 1 makes the empty result certain.
            network.Options = new SimulatedAdOptions { LoadDelay = 1f, FailChance = 1f };
            var ad = network.CreateInterstitial(new AdsSetting().interstitialUnitIdAndroid);
            ad.LoadAd(AdRequest.CreateDefault());
            // This frame uses up 0.25 s of the delay, so the load falls due in the third of the
            // four measured frames.
            host.Frames(1);
            probe.Measure(world, () => host.Frames(4));

            Assert.False(ad.IsLoaded());
            // Shows that the empty load was really reported, so the measured frames did include
            // that work.
            Assert.Contains(world.Log.At(LogLevel.Info), static e => e.Message.StartsWith("Ad: no interstitial ad to fill ", StringComparison.Ordinal));
        });
    }

    [Fact]
    public void AUnitThatIsNotInTheNetworksFormNeverLoads()
    {
        using var game = new ServicesGame();
        var ad = game.Network.CreateRewarded("my-reward-unit");

        ad.LoadAd(AdRequest.CreateDefault());
        // Eight frames are two seconds, twice the load delay, so a valid unit would have come back
        // by now.
        game.Host.Frames(8);

        Assert.False(ad.IsLoaded());
        Assert.Contains(game.World.Log.At(LogLevel.Warning), e => e.Message.Contains("'my-reward-unit'", StringComparison.Ordinal));
    }

    [Fact]
    public void AShownAdCoversTheGameAcrossAReloadAndOffersItsCloseOnlyWhenTheCountdownEnds()
    {
        using var game = new ServicesGame();
        game.StartAds();
        var clicks = 0;
        // This full-screen button lies behind the ad and counts each tap that gets through to it.
        var screen = new Node("Screen").AddComponent<Canvas>(c => c.SortOrder = 500);
        var behind = new Node("Behind");
        behind.SetParent(screen.Node, worldPositionStays: false);
        behind.AddComponent<UIRect>(r => r.Fill());
        behind.AddComponent<UIImage>();
        behind.AddComponent<UIButton>().OnClick.AddListener(() => clicks++);
        // The reload below would otherwise take the button away, and a count of zero would prove
        // nothing.
        game.World.Scenes.KeepAcrossLoads(screen.Node);
        game.Host.Frames(1);

        var ad = game.Watch.Interstitials[^1];
        var opened = 0;
        ad.Opening += () => opened++;
        ad.Show();
        var shownAt = game.Now;
        var view = game.Network.Showing!;
        // Showing uses the ad up, so it stops counting as loaded at once.
        Assert.False(ad.IsLoaded());
        Assert.Contains("Advertisement", Texts(game.World));
        Assert.Contains("Ad ends in 5", Texts(game.World));
        Assert.Contains(view.Title, Texts(game.World));

        SceneMaster.Instance!.ReloadScene(SceneID.Gameplay);
        // The same spot is tapped again at the end and does reach the button, so zero clicks here
        // means the ad took the tap.
        game.Host.Tap(new System.Numerics.Vector2(270f, 480f));
        Assert.Equal(0, clicks);
        Assert.Equal(1, opened);
        Assert.Same(view, game.Network.Showing);
        Assert.False(view.CanClose);

        Assert.True(game.Host.RunUntil(() => view.CanClose, 100));
        // Exact equality holds because quarter-second steps add up without rounding.
        Assert.Equal(shownAt + 5, game.Now);
        Assert.DoesNotContain("Ad ends in 1", Texts(game.World));
        game.Tap(view.CloseButton);
        Assert.Null(game.Network.Showing);
        Assert.DoesNotContain("Advertisement", Texts(game.World));

        game.Host.Tap(new System.Numerics.Vector2(270f, 480f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ARewardedAdCountsDownToItsRewardAndASecondShowFails()
    {
        // The copy made by "with" leaves the shared Quick options as they were for other tests.
        using var game = new ServicesGame(options: ServicesGame.Quick with { RewardedCountdown = 3f });
        game.StartAds();
        var failures = new List<string>();
        game.Watch.Interstitials[^1].FailedToShow += failures.Add;

        game.Watch.Rewardeds[^1].Show();
        // The rewarded ad already has the screen, so this show is refused through FailedToShow,
        // and the interstitial stays loaded for later.
        game.Watch.Interstitials[^1].Show();
        game.Host.Frames(1);

        Assert.Equal(new[] { "Another ad is on the screen." }, failures);
        Assert.True(game.Watch.Interstitials[^1].IsLoaded());
        Assert.Contains("Reward in 3", Texts(game.World));
        Assert.Contains("Watch to the end for your reward", Texts(game.World));
        // The close is offered when the three seconds are over, and the text must say by then that
        // the reward is earned.
        Assert.True(game.Host.RunUntil(() => game.Network.Showing!.CanClose, 100));
        Assert.Contains("Reward earned", Texts(game.World));
    }

    [Fact]
    public void ABannerShowsOnceLoadedAndGoesWithTheSceneThatPlacedIt()
    {
        using var game = new ServicesGame();
        // The node belongs to the current scene and is not kept across loads, so the reload below
        // removes it.
        var banner = new Node("Banner place").AddComponent<BannerAd>();
        game.Host.Frames(1);

        Assert.True(banner.HasBanner);
        Assert.True(SimulatedAdNetwork.IsValidUnitId(banner.BannerUnitId));
        Assert.StartsWith("ca-app-pub-", banner.AppId, StringComparison.Ordinal);
        var view = Assert.IsType<SimulatedBannerView>(Assert.Single(game.Watch.Banners));
        // The view exists as soon as the banner is requested but stays hidden until its load is
        // done.
        Assert.False(view.IsShown);
        Assert.True(game.Host.RunUntil(() => view.IsShown, 20));
        Assert.Contains("Sponsored", Texts(game.World));

        // Unlike a shown interstitial, which outlives a reload, a banner must leave the screen
        // with its scene.
        SceneMaster.Instance!.ReloadScene(SceneID.Gameplay);
        game.Host.Frames(2);
        Assert.False(view.IsShown);
        Assert.DoesNotContain("Sponsored", Texts(game.World));
    }
}
