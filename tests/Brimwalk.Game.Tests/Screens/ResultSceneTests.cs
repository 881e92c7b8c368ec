using System.Numerics;
using Brimwalk.Engine;
using Brimwalk.Game.Core;
using Brimwalk.Game.Run;
using Brimwalk.Game.Screens;
using Brimwalk.Game.Services;

namespace Brimwalk.Game.Tests.Screens;

public sealed class ResultSceneTests
{
    private static ResultScene OpenResult(ScreensGame game, int earned)
    {
        game.Run.EarnedGem = earned;
        return game.Open<ResultScene>(SceneID.Result);
    }

    [Fact]
    public void AfterALossTheScreenShowsTheEarningsTheLoseControlsAndPlaysItsSound()
    {
        using var game = new ScreensGame();
        game.Profile.Coins = 40;

        var result = OpenResult(game, 37);

        Assert.Equal("37", result.gemText!.Text);
        Assert.Equal("185", result.xGemText!.Text);
        Assert.Equal("40", result.globalGemText!.Text);
        Assert.False(result.winGroup!.ActiveInHierarchy);
        Assert.True(result.loseGroup!.ActiveInHierarchy);
        Assert.False(result.skinProgress!.ActiveSelf);
        Assert.False(result.gemFX!.ActiveSelf);
        Assert.Contains((SoundKeys.SpeedUp, 1f), ((RecordingAudioOutput)game.World.Audio).Plays);
    }

    [Fact]
    public void TheGemButtonPopsInToOneAndAHalfAfterTwoSeconds()
    {
        using var game = new ScreensGame();
        var result = OpenResult(game, 10);
        var button = result.gemButton!.Node;

        Assert.Equal(Vector3.Zero, button.LocalScale);
        game.Seconds(1.9f);
        Assert.Equal(Vector3.Zero, button.LocalScale);
        game.Seconds(0.15f);
        Assert.True(button.LocalScale.X > 0f);
        game.Seconds(0.2f);
        Assert.Equal(new Vector3(ResultScene.GemButtonScale), button.LocalScale);
    }

    [Fact]
    public void TheBalanceLabelFollowsCoinChangesOnlyWhileTheScreenIsOpen()
    {
        using var game = new ScreensGame();
        var result = OpenResult(game, 5);

        game.Profile.Coins = 250;
        Assert.Equal("250", result.globalGemText!.Text);

        result.Node.SetActive(false);
        game.Profile.Coins = 300;
        Assert.Equal("250", result.globalGemText.Text);
        Assert.Empty(EventManager.Instance!.Listeners[GameEvent.OnCoinChange]);
    }

    [Fact]
    public void RetryPaysThePlainEarningsAndStartsTheSameLevelAfresh()
    {
        using var game = new ScreensGame();
        game.Profile.Coins = 100;
        game.Profile.Level = 2;
        var oldRun = game.Run;
        var result = OpenResult(game, 30);
        game.Seconds(1f);

        game.Click(result.loseGroup!.FindChild("Retry")!.GetComponent<UIButton>()!);

        Assert.Equal(130, game.Profile.Coins);
        Assert.Equal(2, game.Profile.Level);
        Assert.Equal(new[] { nameof(SceneID.Gameplay) }, game.Scenes());
        Assert.NotSame(oldRun, Gameplay.Instance);
    }

    [Fact]
    public void SkippingALevelThroughTheAdRaisesTheLevelAndPaysNothing()
    {
        using var game = new ScreensGame();
        game.Profile.Coins = 100;
        game.Profile.Level = 2;
        var result = OpenResult(game, 30);
        game.Seconds(1f);

        game.Click(result.loseGroup!.FindChild("SkipLevel")!.GetComponent<UIButton>()!);

        Assert.Equal(100, game.Profile.Coins);
        Assert.Equal(3, game.Profile.Level);
        Assert.Equal(new[] { nameof(SceneID.Gameplay) }, game.Scenes());
    }

    [Fact]
    public void SkippingOnAndroidWithNoAdLoadedChangesNothing()
    {
        using var game = new ScreensGame(RuntimePlatform.Android);
        game.Profile.Level = 2;
        var result = OpenResult(game, 30);
        game.Seconds(0.5f);

        result.OnSkipLevelClicked();
        game.Host.Frames(2);

        Assert.Equal(2, game.Profile.Level);
        Assert.Contains(nameof(SceneID.Result), game.Scenes());
        Assert.Contains("Toast: " + Ads.NoAdMessage, game.Toasts);
    }

    public static TheoryData<float, int, string[]> Routes => new()
    {
        { 0f, 0, new[] { nameof(SceneID.Gameplay) } },
        { 0.5f, 2, new[] { nameof(SceneID.Gameplay) } },
        { 0f, 3, new[] { nameof(SceneID.Gameplay), nameof(SceneID.ChestRoom) } },
        { 0f, 7, new[] { nameof(SceneID.Gameplay), nameof(SceneID.ChestRoom) } },
        { 1f, 0, new[] { nameof(SceneID.Gameplay), nameof(SceneID.RewardSkin) } },
        { 1.2f, 3, new[] { nameof(SceneID.Gameplay), nameof(SceneID.RewardSkin) } },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void LeavingRoutesToTheSkinRewardTheChestRoomOrAFreshRun(float skinProgress, int keys, string[] scenes)
    {
        using var game = new ScreensGame();
        game.Profile.SkinProgress = skinProgress;
        game.Profile.KeyAmount = keys;
        var result = OpenResult(game, 0);

        result.Close();
        game.Host.Frames(2);

        Assert.Equal(scenes, game.Scenes());
    }
}
