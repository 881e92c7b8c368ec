/*
 * Follows the result screen from the end of a run to the scene that comes after it, for wins and
 * losses. ScreensGame plays or loses a real run and returns the open ResultScene; the tests then
 * click its buttons or call Close, let frames pass, and look at the profile and the list of loaded
 * scenes. Time matters throughout: the gem button appears late, and payment and scene changes come
 * some frames after a click. Values of the finished run are read early, since leaving for home
 * replaces the run.
 */
using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Run;
using Brimwalk.Game.Screens;
using Brimwalk.Game.Services;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Tests.Screens;

public sealed class ResultSceneTests
{
    /// <summary>
    /// Looks a button up by its node name under the group, so renaming "Retry" or "SkipLevel" there
    /// breaks the tests with a null reference.
    /// </summary>
    private static UIButton Control(Node group, string name) => group.FindChild(name)!.GetComponent<UIButton>()!;

    [Fact]
    public void AWinShowsTheRunsGemsAndCollectingThemPaysThemIntoTheNextRun()
    {
        using var game = new ScreensGame();
        game.Profile.Coins = 20;

        var result = game.Win();
        // Kept before collecting, because game.Run then becomes the next run, whose EarnedGem is 0
        // as checked at the end.
        var earned = game.Run.EarnedGem;

        Assert.True(game.Run.Finished);
        Assert.True(earned > 0);
        Assert.True(result.winGroup!.ActiveInHierarchy);
        Assert.False(result.loseGroup!.ActiveInHierarchy);
        Assert.Equal(earned.ToString(System.Globalization.CultureInfo.InvariantCulture), result.gemText!.Text);
        Assert.Equal((earned * ResultScene.X_GEM).ToString(System.Globalization.CultureInfo.InvariantCulture), result.xGemText!.Text);
        Assert.Equal("20", result.globalGemText!.Text);
        // This is the recorder's live list and not a snapshot, so the tap count taken again after
        // the click sees the new sound.
        var plays = ((RecordingAudioOutput)game.World.Audio).Plays;
        Assert.Contains((SoundKeys.SpeedUp, 1f), plays);
        Assert.Contains((SoundKeys.WinFanfare, 0.8f), plays);
        Assert.DoesNotContain(plays, play => play.Clip == SoundKeys.Lose);

        // The gem button has zero scale until its delay is over; the extra 0.3 seconds let it grow
        // so that a tap on it counts.
        game.Seconds(ResultScene.GemButtonDelay + 0.3f);
        var taps = plays.Count(play => play.Clip == SoundKeys.Tap);
        game.Click(result.gemButton!);
        Assert.Equal(taps + 1, plays.Count(play => play.Clip == SoundKeys.Tap));
        Assert.True(result.gemFX!.ActiveSelf);
        // Both buttons are locked by the first click, so the gems can't be collected a second time
        // while the payment is pending.
        Assert.False(result.gemButton!.Interactable);
        Assert.False(result.xGemButton!.Interactable);
        // Click has already run a frame, yet the balance is still 20: the payment comes with a
        // delay.
        Assert.Equal(20, game.Profile.Coins);

        // Half a second covers the wait before the payment, and the three further frames let the
        // scenes change.
        game.Seconds(0.5f);
        game.Host.Frames(3);

        Assert.Equal(20 + earned, game.Profile.Coins);
        Assert.Equal(2, game.Profile.Level);
        Assert.Equal(new[] { nameof(SceneID.Gameplay), nameof(SceneID.Home) }, game.Scenes());
        Assert.Equal(Gameplay.GameState.Init, game.State);
        Assert.Equal(0, game.Run.EarnedGem);
        Assert.Equal((20 + earned).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Find<HomeScene>().globalGemText!.Text);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// A run that passes the end of its last segment wins without landing on the stage: a road that just
    /// ends, or a finish flight whose balloons all stand in the head's path with bodies to spare.
    /// </summary>
    [Theory]
    [InlineData("dev/straight", 0)]
    [InlineData("dev/finish", 12)]
    public void ARunWonWithoutALandingShowsTheWinControlsAndCollects(string level, int extraBodies)
    {
        using var game = new ScreensGame(level: level);
        game.Profile.Coins = 20;
        game.Start();
        // The straight road has no finish line, so the list is empty there and the loop below does
        // nothing.
        var balloons = game.World.FindObjectOfType<FinishLine>()?.BonusElements ?? Array.Empty<BonusCoinElement>();
        foreach (var balloon in balloons)
        {
            // Only X is set to 0, which puts the balloon in the head's path and keeps its height
            // and distance.
            balloon.Node.LocalPosition = balloon.Node.LocalPosition with { X = 0f };
        }

        // The bodies are added after the start, as spares for the balloons the run is about to
        // hit.
        for (var i = 0; i < extraBodies; i++)
        {
            game.Run.Character!.Increase(bounce: false);
        }

        // The limit is 3600 frames, one minute of play at 60 frames a second.
        Assert.True(game.Host.RunUntil(() => Gameplay.GameState.Win.Equals(game.State), 60 * 60), "The run never reached its win.");
        var result = game.Result();
        var earned = game.Run.EarnedGem;

        // Finished stays false although the state is Win, so the result screen can't rely on it to
        // choose between the win and lose controls.
        Assert.False(game.Run.Finished);
        // The multiplier starts at 1 and rises by one for each balloon hit: 1 on the straight
        // road, and 4 if a flight had three balloons.
        Assert.Equal(1 + balloons.Count, BonusCoinElement.XCount);
        Assert.True(result.winGroup!.ActiveInHierarchy);
        Assert.False(result.loseGroup!.ActiveInHierarchy);

        game.Seconds(ResultScene.GemButtonDelay + 0.3f);
        game.Click(result.gemButton!);
        game.Seconds(0.5f);
        game.Host.Frames(3);

        Assert.Equal(20 + earned, game.Profile.Coins);
        Assert.Equal(2, game.Profile.Level);
        Assert.Equal(new[] { nameof(SceneID.Gameplay), nameof(SceneID.Home) }, game.Scenes());
    }

    [Fact]
    public void AfterALossTheScreenShowsTheEarningsAndTheLoseControls()
    {
        using var game = new ScreensGame();
        game.Profile.Coins = 40;

        var result = game.Lose(37);

        Assert.Equal("37", result.gemText!.Text);
        // Five times the 37 earned.
        Assert.Equal("185", result.xGemText!.Text);
        Assert.Equal("40", result.globalGemText!.Text);
        Assert.False(result.winGroup!.ActiveInHierarchy);
        Assert.True(result.loseGroup!.ActiveInHierarchy);
        Assert.False(result.skinProgress!.ActiveSelf);
        Assert.False(result.gemFX!.ActiveSelf);
        var plays = ((RecordingAudioOutput)game.World.Audio).Plays;
        Assert.Contains((SoundKeys.Lose, 1f), plays);
        Assert.DoesNotContain(plays, play => play.Clip == SoundKeys.WinFanfare);
    }

    [Fact]
    public void TheGemButtonPopsInToOneAndAHalfAfterTwoSeconds()
    {
        using var game = new ScreensGame();
        var result = game.Lose();
        var button = result.gemButton!.Node;

        Assert.Equal(Vector3.Zero, button.LocalScale);
        // The checks fall at about 1.95, 2.05 and 2.25 seconds: still hidden, growing, and at full
        // scale. The 0.05 seconds on either side of the two-second mark are three frames of slack.
        game.Seconds(1.95f);
        Assert.Equal(Vector3.Zero, button.LocalScale);
        game.Seconds(0.1f);
        Assert.True(button.LocalScale.X > 0f);
        game.Seconds(0.2f);
        Assert.Equal(new Vector3(ResultScene.GemButtonScale), button.LocalScale);
    }

    [Fact]
    public void TheBalanceLabelFollowsCoinChangesOnlyWhileTheScreenIsOpen()
    {
        using var game = new ScreensGame();
        var result = game.Lose();

        game.Profile.Coins = 250;
        Assert.Equal("250", result.globalGemText!.Text);

        // Deactivating the node must take the listener off the bus. The label alone wouldn't prove
        // it, so the listener list is searched as well, skipping over null entries.
        result.Node.SetActive(false);
        game.Profile.Coins = 300;
        Assert.Equal("250", result.globalGemText.Text);
        Assert.DoesNotContain(EventManager.Instance!.Listeners[GameEvent.OnCoinChange], l => l?.Target == result);
    }

    [Fact]
    public void RetryPaysThePlainEarningsAndStartsTheSameLevelAfresh()
    {
        using var game = new ScreensGame();
        game.Profile.Coins = 100;
        game.Profile.Level = 2;
        // Held for the last check: the level number stays 2, so only a different Gameplay object
        // shows that the run was started afresh.
        var oldRun = game.Run;
        var result = game.Lose(30);
        game.Seconds(1f);

        game.Click(Control(result.loseGroup!, "Retry"));
        game.Host.Frames(1);

        // 100 + 30, without the five-fold factor.
        Assert.Equal(130, game.Profile.Coins);
        Assert.Equal(2, game.Profile.Level);
        Assert.Equal(new[] { nameof(SceneID.Gameplay), nameof(SceneID.Home) }, game.Scenes());
        Assert.NotSame(oldRun, Gameplay.Instance);
    }

    [Fact]
    public void SkippingALevelThroughTheAdRaisesTheLevelAndPaysNothing()
    {
        // On the default desktop platform the skip is granted, while the Android test below is
        // refused for want of an ad.
        using var game = new ScreensGame();
        game.Profile.Coins = 100;
        game.Profile.Level = 2;
        var result = game.Lose(30);
        game.Seconds(1f);

        game.Click(Control(result.loseGroup!, "SkipLevel"));
        game.Host.Frames(1);

        Assert.Equal(100, game.Profile.Coins);
        Assert.Equal(3, game.Profile.Level);
        Assert.Equal(new[] { nameof(SceneID.Gameplay), nameof(SceneID.Home) }, game.Scenes());
    }

    [Fact]
    public void SkippingOnAndroidWithNoAdLoadedChangesNothing()
    {
        using var game = new ScreensGame(RuntimePlatform.Android);
        game.Profile.Level = 2;
        var result = game.Lose(30);
        game.Seconds(1f);

        game.Click(Control(result.loseGroup!, "SkipLevel"));

        Assert.Equal(2, game.Profile.Level);
        // The result screen must stay loaded, so the player can still retry after the refusal.
        Assert.Contains(nameof(SceneID.Result), game.Scenes());
        Assert.Contains("Toast: " + Ads.NoAdMessage, game.Toasts);
    }

    /// <summary>
    /// A skin bar of 1 or more goes first, then three or more keys, then home. The row with 1.2 and
    /// 3 keys meets both conditions and must lead to the skin reward.
    /// </summary>
    public static TheoryData<float, int, string> Routes => new()
    {
        { 0f, 0, nameof(SceneID.Home) },
        { 0.5f, 2, nameof(SceneID.Home) },
        { 0f, 3, nameof(SceneID.ChestRoom) },
        { 0f, 7, nameof(SceneID.ChestRoom) },
        { 1f, 0, nameof(SceneID.RewardSkin) },
        { 1.2f, 3, nameof(SceneID.RewardSkin) },
    };

    /// <summary>A fresh run shows the home screen over the new gameplay scene; the other two open over the finished run.</summary>
    [Theory]
    [MemberData(nameof(Routes))]
    public void LeavingRoutesToTheSkinRewardTheChestRoomOrAFreshRun(float skinProgress, int keys, string next)
    {
        using var game = new ScreensGame();
        game.Profile.SkinProgress = skinProgress;
        game.Profile.KeyAmount = keys;
        var result = game.Lose();
        // Taken before Close, because going home destroys this run and loads another, while the
        // chest room and the skin reward leave it standing underneath.
        var run = game.Run;

        result.Close();
        game.Host.Frames(2);

        Assert.Equal(new[] { nameof(SceneID.Gameplay), next }, game.Scenes());
        Assert.Equal(next == nameof(SceneID.Home), run.IsDestroyed);
    }
}
