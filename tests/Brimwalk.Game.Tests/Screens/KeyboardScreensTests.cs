/*
 * Walks through the game's screens with keys and pad buttons, following the focus by button name.
 * The helpers on ScreensGame press an input, run two frames and report the focused button, so each
 * check sees the state after the press. Tests that need a later screen first play the run to its
 * win or loss and then wait for that screen's buttons. After a result, reward or chest screen is
 * left, the home screen must be loaded again.
 */
using Brimwalk.Game.Core;
using Brimwalk.Game.Run;
using Brimwalk.Game.Screens;
using Brimwalk.Game.Services;

namespace Brimwalk.Game.Tests.Screens;

/// <summary>Every screen played through without the mouse: the keyboard and a controller reach, press and back out of each screen's buttons.</summary>
public sealed class KeyboardScreensTests
{
    /// <summary>
    /// The names are tried as keys first and then as pad buttons, so one table covers both devices.
    /// </summary>
    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("South")]
    public void TheHomeScreenStartsTheRunOnItsKeyAndThatPressDoesNotAlsoJump(string start)
    {
        using var game = new ScreensGame();
        Assert.Null(game.Focused());

        game.Press(start);

        Assert.Equal(Gameplay.GameState.Play, game.State);
        Assert.DoesNotContain(nameof(SceneID.Home), game.Scenes());
        Assert.False(game.Run.Character!.jumping);
        // The flag shows only whether a jump is under way now; the recorded sounds would also give
        // away one already over.
        Assert.DoesNotContain(((RecordingAudioOutput)game.World.Audio).Plays, p => p.Clip == SoundKeys.Jump);
    }

    [Fact]
    public void AWonRunIsCollectedWithTheKeysAndTheNextRunComesUp()
    {
        using var game = new ScreensGame();
        game.StartByKey();
        // Allows up to 3600 frames for the run to play itself to the end with no further input.
        Assert.True(game.Host.RunUntil(() => Gameplay.GameState.Win.Equals(game.State), 60 * 60), "The run never reached its win.");
        var result = game.Result();
        var earned = game.Run.EarnedGem;
        // Read after the win and before the collecting, so that the difference is the run's reward
        // alone.
        var coins = game.Profile.Coins;

        game.WaitForFocus("XGem");
        // The plain collect button comes in later than the multiplied one, so Down would have
        // nowhere to go without this wait.
        game.Seconds(2.5f);
        game.Press(Key.Down);
        Assert.Equal("Collect", game.Focused());
        // The ring has to be drawn around the button that holds the focus, not merely exist.
        Assert.True(game.Focus().RingRect(out var ring, out _));
        Assert.True(ring.Contains(result.gemButton!.GetComponent<UIRect>()!.ScreenRect.Center));

        game.Press(Key.Enter);
        game.Seconds(1f);

        Assert.Equal(coins + earned, game.Profile.Coins);
        Assert.Contains(nameof(SceneID.Home), game.Scenes());
        Assert.DoesNotContain(nameof(SceneID.Result), game.Scenes());
        Assert.Null(game.Focused());
        // Starting once more shows that the new run takes input and was not just loaded.
        game.StartByKey();
    }

    /// <summary>
    /// Enter and South press the focused Retry; Escape and East go back. Both ways must lead home
    /// with the level unchanged.
    /// </summary>
    [Theory]
    [InlineData("Enter")]
    [InlineData("Escape")]
    [InlineData("South")]
    [InlineData("East")]
    public void ALostRunIsRetriedWithTheKeysOrByGoingBack(string key)
    {
        using var game = new ScreensGame();
        var level = game.Profile.Level;
        game.LoseByKeys();
        game.Result();
        Assert.True(game.Host.RunUntil(() => game.Focused() is not null, 60 * 2));
        Assert.Equal("Retry", game.Focused());

        game.Press(key);
        game.Host.Frames(1);

        Assert.Equal(level, game.Profile.Level);
        Assert.Contains(nameof(SceneID.Home), game.Scenes());
        Assert.DoesNotContain(nameof(SceneID.Result), game.Scenes());
    }

    [Theory]
    [InlineData("Enter", true)]
    [InlineData("Escape", false)]
    [InlineData("East", false)]
    public void TheSkinRewardIsClaimedWithEnterOrPassedUpByGoingBack(string key, bool owned)
    {
        using var game = new ScreensGame();
        game.Profile.Level = 5;
        // Close enough to full that this one win completes the bar, which makes the skin reward
        // follow the result screen.
        game.Profile.SkinProgress = 0.9f;
        game.StartByKey();
        Assert.True(game.Host.RunUntil(() => Gameplay.GameState.Win.Equals(game.State), 60 * 60), "The run never reached its win.");
        game.Result();
        game.Seconds(2.5f);
        game.Press(Key.Down);
        game.Press(Key.Enter);
        Assert.True(game.Host.RunUntil(() => game.World.FindObjectOfType<RewardSkin>() is not null, 120));
        // Noted while the screen is open, because it is gone when the ownership is checked.
        var skin = game.Find<RewardSkin>().skinInProgress;
        game.WaitForFocus("Claim");
        game.Seconds(1.5f);

        game.Press(key);
        game.Host.Frames(1);

        Assert.Equal(owned, game.Profile.OwnedSkin(skin));
        // The progress is used up either way: passing the skin up does not keep the full bar.
        Assert.Equal(0f, game.Profile.SkinProgress);
        Assert.Contains(nameof(SceneID.Home), game.Scenes());
    }

    [Fact]
    public void TheChestRoomsChestsAreChosenWithTheArrowsAndGoingBackLeavesOnceItMay()
    {
        using var game = new ScreensGame();
        // With three keys held, leaving the result screen leads to the chest room.
        game.Profile.KeyAmount = 3;
        game.LoseByKeys();
        game.Result();
        game.WaitForFocus("Retry");
        game.Press(Key.Up);
        Assert.Equal("SkipLevel", game.Focused());
        game.Press(Key.Enter);
        Assert.True(game.Host.RunUntil(() => game.World.FindObjectOfType<ChestRoom>() is not null, 120));
        game.Seconds(1.5f);
        var coins = game.Profile.Coins;

        // Going back is refused while there are keys to spend, so the room must still be loaded.
        game.Press(Key.Escape);
        Assert.Contains(nameof(SceneID.ChestRoom), game.Scenes());

        // An opened chest takes no more keys, so the focus steps to the nearest one still closed.
        Assert.Equal("Chest0", game.Focused());
        // The chests stand in rows of three. Opening Chest0 drops the focus to Chest3 below it;
        // Right and Up then lead over Chest4 to Chest1, and opening that drops it to Chest4.
        game.Press(Key.Enter);
        Assert.Equal("Chest3", game.Focused());
        game.Press(Key.Right);
        Assert.Equal("Chest4", game.Focused());
        game.Press(Key.Up);
        Assert.Equal("Chest1", game.Focused());
        game.Press(Key.Enter);
        Assert.Equal("Chest4", game.Focused());
        // Space presses the focused button as Enter does, and this third chest takes the last key.
        game.Press(Key.Space);

        Assert.Equal(0, game.Profile.KeyAmount);
        Assert.Equal(3, Array.FindAll(game.Find<ChestRoom>().chests, c => !c.GetComponent<UIButton>()!.Interactable).Length);
        Assert.True(game.Profile.Coins > coins);
        // The same key that was refused before now leaves, since the keys are spent.
        game.Press(Key.Escape);
        game.Host.Frames(1);
        Assert.DoesNotContain(nameof(SceneID.ChestRoom), game.Scenes());
        Assert.Contains(nameof(SceneID.Home), game.Scenes());
    }

    /// <summary>
    /// Escape, P and Start both pause and resume, East goes back out of the pause, and Enter and
    /// South press the focused Play button.
    /// </summary>
    [Theory]
    [InlineData("Escape", "Escape")]
    [InlineData("Escape", "Enter")]
    [InlineData("P", "P")]
    [InlineData("Start", "East")]
    [InlineData("Start", "South")]
    [InlineData("Start", "Start")]
    public void ARunIsPausedAndResumedWithTheKeysAndThePad(string pause, string resume)
    {
        using var game = new ScreensGame();
        game.StartByKey();
        var run = game.Run.GetComponent<RunPause>()!;

        game.Press(pause);
        Assert.True(run.Paused);
        Assert.Equal("Play", game.Focused());

        game.Press(resume);
        Assert.False(run.Paused);
        Assert.Equal(Gameplay.GameState.Play, game.State);
        // South and Enter must be used up by the button; if the press reached the run as well, the
        // character would jump.
        Assert.False(game.Run.Character!.jumping);
    }

    [Theory]
    [InlineData("Escape", true)]
    [InlineData("East", false)]
    public void EscQuitsFromTheHomeScreenButThePadsBackButtonDoesNot(string key, bool quits)
    {
        using var game = new ScreensGame();

        game.Press(key);

        // The request is only recorded by the device, so the home screen is still there to check
        // in both cases.
        Assert.Equal(quits, game.World.Device.QuitRequested);
        Assert.Contains(nameof(SceneID.Home), game.Scenes());
    }

    [Fact]
    public void OnTheHomeScreenTheArrowsSteerUntilTheFocusIsBroughtInAndTabGoesRoundItsButtons()
    {
        using var game = new ScreensGame();
        game.Host.HoldKey(Key.Right);
        game.Host.Frames(6);
        game.Host.ReleaseKey(Key.Right);
        game.Host.Frames(1);
        // The head's place after steering, kept as the reference for the same key press further
        // down.
        var steered = game.Run.Character!.Head.LocalPosition.X;
        Assert.True(steered > 0f);
        Assert.Null(game.Focused());

        game.Press(Key.Down);
        Assert.Equal("Settings", game.Focused());
        // The same hold as before, but with a button focused: it must move the focus and leave the
        // head exactly where it was.
        game.Host.HoldKey(Key.Right);
        game.Host.Frames(6);
        game.Host.ReleaseKey(Key.Right);
        game.Host.Frames(1);
        Assert.Equal("NoAds", game.Focused());
        Assert.Equal(steered, game.Run.Character!.Head.LocalPosition.X);

        var seen = new List<string?>();
        // Five presses from NoAds go once round the five buttons and end on NoAds again.
        for (var i = 0; i < 5; i++)
        {
            game.Press(Key.Tab);
            seen.Add(game.Focused());
        }

        Assert.Equal(new[] { "Sound", "Music", "GemBalance", "Settings", "NoAds" }, seen);
        // Shift stays held during the press, which turns the direction round: from NoAds back to
        // Settings.
        game.Host.HoldKey(Key.Shift);
        game.Press(Key.Tab);
        Assert.Equal("Settings", game.Focused());
    }

    [Fact]
    public void AScreenWithItsFocusRingAllocatesNothingWhileTheArrowsRunUpAndDownIt()
    {
        SteadyAllocation.AssertNone(probe =>
        {
            using var game = new ScreensGame();
            game.LoseByKeys();
            game.Result();
            game.Seconds(3f);
            // The list and the key array are made outside the measured work, so their own memory
            // is not counted.
            var items = new List<UIDrawItem>();
            var ways = new[] { Key.Up, Key.Down };
            void RunUpAndDown()
            {
                foreach (var way in ways)
                {
                    game.Host.HoldKey(way);
                    for (var i = 0; i < 60; i++)
                    {
                        game.Host.Frames(1);
                        game.World.System<UISystem>().CollectDrawList(items);
                    }

                    game.Host.ReleaseKey(way);
                }
            }

            // One pass before measuring lets lists grow and first-time work happen, so that only
            // what repeats is measured.
            RunUpAndDown();
            probe.Measure(game.World, RunUpAndDown);

            // Proves that the ring was in the last drawn frame; without it the measurement would
            // have missed what it is for.
            Assert.Contains(items, i => i.Shape == UIImageShape.RoundedFrame);
        });
    }
}
