/*
 * Switches sound by the mute key and by the home screen's button, and checks that setting, toast,
 * button icon and crossed speaker agree. The two kinds of sign share the work: on the home screen
 * the button's icon tells that sound is off and SoundSign stays hidden, while in a run and on its
 * result SoundSign shows.
 */
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;
using Brimwalk.Game.Screens;
using Brimwalk.Game.Services;

namespace Brimwalk.Game.Tests.Screens;

/// <summary>The mute key and the home screen's sound button switch sound the same way and show it: a toast each time, and a crossed speaker for as long as sound stays off.</summary>
public sealed class SoundSwitchTests
{
    private static bool SoundOn => UserSettings.Instance!.SoundOn;

    private static void Switch(ScreensGame game, bool byKey)
    {
        if (byKey)
        {
            game.Host.PressKey(MuteKey.Toggle);
            game.Host.Frames(2);
        }
        else
        {
            game.Click(game.Find<SoundButton>().button!);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnTheHomeScreenTheKeyAndTheButtonSwitchSoundAndSaySo(bool byKey)
    {
        using var game = new ScreensGame();
        var button = game.Find<SoundButton>();
        Assert.True(SoundOn);
        Assert.Equal(SoundButton.OnIcon, button.icon!.Icon);

        Switch(game, byKey);

        Assert.False(SoundOn);
        // The fallback given is 1, so a switch that never reached the preferences would read as 1
        // and fail.
        Assert.Equal(0, game.World.Prefs.GetInt(UserSettings.SoundOnKey, 1));
        Assert.Equal(new[] { "Toast: " + SoundSwitch.OffMessage }, game.Toasts);
        Assert.Equal(SoundSwitch.OffMessage, ToastView.Instance!.Message);
        Assert.Equal(SoundButton.OffIcon, button.icon.Icon);
        Assert.False(SoundSign.Instance!.Shown);
        // Still Init: neither the key nor the click on the button may start a run by accident.
        Assert.Equal(Gameplay.GameState.Init, game.State);

        Switch(game, byKey);

        Assert.True(SoundOn);
        Assert.Equal("Toast: " + SoundSwitch.OnMessage, game.Toasts[^1]);
        Assert.Equal(SoundButton.OnIcon, button.icon.Icon);
        Assert.Equal(Gameplay.GameState.Init, game.State);
    }

    [Fact]
    public void TheCrossedSpeakerStaysThroughTheRunAndItsResultWhileSoundIsOff()
    {
        using var game = new ScreensGame();
        game.Start();
        Assert.False(SoundSign.Instance!.Shown);

        game.Host.PressKey(MuteKey.Toggle);
        game.Host.Frames(2);
        Assert.True(SoundSign.Instance.Shown);
        Assert.Contains("Toast: " + SoundSwitch.OffMessage, game.Toasts);

        var result = game.Lose();
        game.Seconds(1f);
        Assert.True(SoundSign.Instance.Shown);

        game.Click(result.loseGroup!.FindChild("Retry")!.GetComponent<UIButton>()!);
        // Retry leads back to the home screen, where the sign gives way to the button's icon
        // although sound is still off. Starting the next run brings the sign back without another
        // key press.
        game.Host.Frames(2);
        Assert.False(SoundSign.Instance.Shown);
        Assert.Equal(SoundButton.OffIcon, game.Find<SoundButton>().icon!.Icon);

        game.Start();
        game.Host.Frames(1);
        Assert.True(SoundSign.Instance.Shown);

        game.Host.PressKey(MuteKey.Toggle);
        game.Host.Frames(2);
        Assert.False(SoundSign.Instance.Shown);
        Assert.True(SoundOn);
    }
}
