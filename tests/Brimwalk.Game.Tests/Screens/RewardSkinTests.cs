/*
 * Covers the screen that offers a new skin once the skin bar is full. Reach fills the bar, loses a
 * run and closes its result, so the screen opens through the same routing a player meets. Claiming
 * or skipping then changes the profile and leads to a fresh run under the home screen.
 */
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Screens;

namespace Brimwalk.Game.Tests.Screens;

public sealed class RewardSkinTests
{
    private static UIButton Control(RewardSkin screen, string name) => screen.Node.FindChild(name)!.GetComponent<UIButton>()!;

    /// <summary>A lost run with the skin bar full, left through the result's routing.</summary>
    private static RewardSkin Reach(ScreensGame game)
    {
        // Must be set before the result is closed, because Close picks the next scene from it.
        game.Profile.SkinProgress = 1f;
        return game.Leave<RewardSkin>(game.Lose());
    }

    [Fact]
    public void TheSkinBeingEarnedStandsOnTheStageOnTheUILayerStillMoving()
    {
        using var game = new ScreensGame();
        // Each call moves the offer one skin on: a new profile is offered Boxer, and after two
        // calls it is Mime.
        game.Profile.CreateNewSkinProgress();
        game.Profile.CreateNewSkinProgress();
        game.Profile.Coins = 75;

        var screen = Reach(game);
        game.Seconds(0.5f);

        Assert.Equal(PlayerSkin.Mime, screen.skinInProgress);
        Assert.Equal("75", screen.globalGemText!.Text);
        var preview = screen.Preview!;
        Assert.Same(screen.skinWraper, preview.Parent);
        // The model's children are checked as well as its root, so a part left on another layer
        // fails the test.
        Assert.All(preview.GetComponentsInChildren<Node>(), n => Assert.Equal(GameConstanst.UILayer, n.Layer));
        Assert.True(preview.GetComponent<Animator>()!.IsActiveAndEnabled);
    }

    public static TheoryData<RuntimePlatform> Platforms => new() { RuntimePlatform.Desktop, RuntimePlatform.Android };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void ClaimingUnlocksAndWearsTheSkinWhateverTheAdServiceSays(RuntimePlatform platform)
    {
        using var game = new ScreensGame(platform);
        var screen = Reach(game);
        game.Seconds(1.5f);

        game.Click(Control(screen, "Claim"));

        Assert.True(game.Profile.OwnedSkin(PlayerSkin.Boxer));
        Assert.Equal(PlayerSkin.Boxer, game.Profile.CurrentSkin);
        Assert.Equal(0f, game.Profile.SkinProgress);
        Assert.Equal(1, game.Profile.UnlockSkinIndex);
        game.Host.Frames(1);
        Assert.Equal(new[] { nameof(SceneID.Gameplay), nameof(SceneID.Home) }, game.Scenes());
        // With no ad loaded, Android shows the toast but still grants the skin, unlike the level
        // skip, which the same answer blocks.
        Assert.Equal(platform == RuntimePlatform.Android, game.Toasts.Contains("Toast: " + Ads.NoAdMessage));
    }

    [Fact]
    public void SkippingStartsTheNextSkinAndLeavesTheSkinUnowned()
    {
        using var game = new ScreensGame();
        var screen = Reach(game);
        game.Seconds(1.5f);

        game.Click(Control(screen, "Skip"));

        Assert.False(game.Profile.OwnedSkin(PlayerSkin.Boxer));
        Assert.Equal(PlayerSkin.Default, game.Profile.CurrentSkin);
        Assert.Equal(0f, game.Profile.SkinProgress);
        // Skipping moves the index from 0 to 1 just as claiming does, so the next bar is for
        // another skin and Boxer stays unowned.
        Assert.Equal(1, game.Profile.UnlockSkinIndex);
        game.Host.Frames(1);
        Assert.Equal(new[] { nameof(SceneID.Gameplay), nameof(SceneID.Home) }, game.Scenes());
    }

    [Fact]
    public void WithEverySkinOwnedTheOfferIsTheDefaultSkin()
    {
        using var game = new ScreensGame();
        // With the whole unlock list owned there is nothing left to offer, and the claim must fall
        // back to the default skin.
        foreach (var skin in AssetManager.UNLOCK_SKIN_LIST)
        {
            game.Profile.UnlockSkin(skin);
        }

        var screen = Reach(game);
        screen.OnClaimClick();

        Assert.Equal(PlayerSkin.Default, game.Profile.CurrentSkin);
        Assert.True(game.Profile.OwnedSkin(PlayerSkin.Default));
    }

    [Fact]
    public void AMissingModelShowsNoPreviewAndBothControlsStillWork()
    {
        // Registered before the first scene loads; Boxer is the first skin offered, so its preview
        // is the one that comes back null.
        using var game = new ScreensGame(configure: w => w.Resources.Register("BoxerModel", static () => null));
        var screen = Reach(game);

        Assert.Null(screen.Preview);
        Assert.Equal(0, screen.skinWraper!.ChildCount);
        screen.OnClaimClick();
        Assert.Equal(PlayerSkin.Boxer, game.Profile.CurrentSkin);
        Assert.Empty(game.Errors);
    }
}
