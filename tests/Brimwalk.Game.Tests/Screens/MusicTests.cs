/*
 * Listens to the looping music through a recording output that keeps the clip, its volume and the
 * number of starts. The first test samples the volume each frame on the home screen, in a run and
 * after it, to see it move gradually between two levels. The second switches the music off in the
 * settings, opens another game on the same data folder to see the choice kept, and switches it on
 * again. The loop is fetched beforehand, so the tests can ask for that very clip.
 */
using Brimwalk.Game.Progress;
using Brimwalk.Game.Screens;
using Brimwalk.Game.Services;
using Brimwalk.Game.Tests.Progress;

namespace Brimwalk.Game.Tests.Screens;

/// <summary>The music through the home screen, a run and the screens after it, and its switch in the settings and beside the sound button.</summary>
public sealed class MusicTests
{
    /// <summary>The loop, made before a game starts, as a player's game has it made by the time its home screen has been up a moment.</summary>
    private static AudioClip MadeMusic() => SoundLibrary.Clip(SoundLibrary.MusicKey)!;

    private static RecordingAudioOutput Audio(ScreensGame game) => (RecordingAudioOutput)game.World.Audio;

    /// <summary>The loop's volume each frame for a while, to see it glide.</summary>
    private static List<float> Volumes(ScreensGame game, float seconds)
    {
        var volumes = new List<float>();
        // One sample per frame at 60 frames a second: 2.5 s gives 150 values, the first taken
        // after a single frame.
        for (var i = 0; i < seconds * 60f; i++)
        {
            game.Host.Frames(1);
            volumes.Add(Audio(game).LoopVolume);
        }

        return volumes;
    }

    private static void NeverJumps(List<float> volumes)
    {
        // The most the volume may move in one frame, with a little room for float rounding.
        var step = (MusicPlayer.GlidePerSecond / 60f) + 1e-5f;
        for (var i = 1; i < volumes.Count; i++)
        {
            Assert.True(MathF.Abs(volumes[i] - volumes[i - 1]) <= step, $"The volume jumped from {volumes[i - 1]} to {volumes[i]}.");
        }
    }

    [Fact]
    public void TheMusicFadesInOnTheHomeScreenGlidesDownForARunAndBackUpAfterIt()
    {
        var music = MadeMusic();
        using var game = new ScreensGame();
        var home = Volumes(game, 2.5f);
        Assert.Same(music, Audio(game).Looping);
        Assert.True(home[0] < MusicPlayer.HomeVolume / 10f, $"The music came in at {home[0]}.");
        // The glide has to end exactly on its target, not just come near it.
        Assert.Equal(MusicPlayer.HomeVolume, home[^1]);

        game.Start();
        var run = Volumes(game, 1f);
        Assert.Equal(MusicPlayer.RunVolume, run[^1]);

        game.Lose();
        var after = Volumes(game, 1f);
        Assert.Equal(MusicPlayer.HomeVolume, after[^1]);
        // Each stretch is checked by itself, because frames pass unsampled while the run is
        // started and lost.
        NeverJumps(home);
        NeverJumps(run);
        NeverJumps(after);
        // One start for the whole journey: the changes are made by volume, without beginning the
        // loop again.
        Assert.Equal(1, Audio(game).LoopStarts);
    }

    [Fact]
    public void TheSettingsSwitchStopsTheMusicAtOnceAndTheChoiceComesBackAtTheNextStart()
    {
        var music = MadeMusic();
        using var folder = new SaveFolder();
        // The first game is closed at the end of this block, before the second one opens the same
        // folder.
        using (var game = new ScreensGame(dataFolder: folder.Path))
        {
            game.Seconds(1f);
            Assert.Same(music, Audio(game).Looping);
            // Down brings the focus to the settings button and Enter opens the panel, where it
            // lands on the sound switch.
            game.Press(Key.Down);
            game.Press(Key.Enter);
            Assert.Equal("Sound", game.Focused());
            game.Press(Key.Right);
            Assert.Equal("Music", game.Focused());
            game.Press(Key.Enter);

            var panel = game.Find<SettingsPanel>();
            Assert.Equal(("SOUND: ON", "MUSIC: OFF"), (panel.soundLabel!.Text, panel.musicLabel!.Text));
            Assert.Null(Audio(game).Looping);
            Assert.Contains("Toast: " + MusicSwitch.OffMessage, game.Toasts);
            // The fallback of -1 tells a stored 0 from a choice that was never saved.
            Assert.Equal(0, game.World.Prefs.GetInt(UserSettings.MusicOnKey, -1));
            Assert.True(UserSettings.Instance!.SoundOn);
            Assert.Equal(MusicButton.OffIcon, game.Find<MusicButton>().icon!.Icon);
        }

        using var again = new ScreensGame(dataFolder: folder.Path);
        // Longer than the first game needed to have its music playing, so silence here comes from
        // the saved choice.
        again.Seconds(2f);
        Assert.False(UserSettings.Instance!.MusicOn);
        Assert.Null(Audio(again).Looping);
        var button = again.Find<MusicButton>();
        Assert.Equal(MusicButton.OffIcon, button.icon!.Icon);

        again.Click(button.button!);
        again.Seconds(0.5f);
        Assert.True(UserSettings.Instance.MusicOn);
        Assert.Equal(MusicButton.OnIcon, button.icon.Icon);
        Assert.Same(music, Audio(again).Looping);
        // After half a second the volume is above zero but below half its level: switched on
        // again, the music fades in.
        Assert.InRange(Audio(again).LoopVolume, 0.01f, MusicPlayer.HomeVolume / 2f);
        Assert.Equal("Toast: " + MusicSwitch.OnMessage, again.Toasts[^1]);
    }
}
