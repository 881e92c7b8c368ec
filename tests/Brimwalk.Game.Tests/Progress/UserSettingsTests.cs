/*
 * Checks that the sound and music settings are read as a game starts, switched by the M key and
 * kept for the next game. Each test prepares the preferences in a SaveFolder, through an earlier
 * game, as raw JSON or as something that is no file, and then starts a ProgressGame on it.
 * UserSettings.Instance is static, so it is read after the game under test has started.
 */
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Tests.Progress;

public sealed class UserSettingsTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheStoredSoundSettingComesBackAtStartAndIsOnWhenNeverStored(int? stored, bool expected)
    {
        using var folder = new SaveFolder();
        // The earlier game lives in this block alone, so it is disposed before the game under test
        // reads the folder.
        if (stored is { } value)
        {
            using var earlier = new ProgressGame(folder);
            earlier.World.Prefs.SetInt(UserSettings.SoundOnKey, value);
            // Puts the value on disk, where the next game can find it.
            earlier.World.Prefs.Save();
        }

        using var game = new ProgressGame(folder);
        Assert.Equal(expected, UserSettings.Instance!.SoundOn);
    }

    /// <summary>A settings file from before the game had music has only the sound in it, and starts with the music on.</summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData("{\"SoundOn\":\"0\"}", false, true)]
    [InlineData("{\"SoundOn\":\"1\",\"Window\":\"0 0 720 1280\"}", true, true)]
    [InlineData("{\"SoundOn\":\"1\",\"MusicOn\":\"0\"}", true, false)]
    [InlineData("{\"MusicOn\":\"1\",\"SoundOn\":\"0\"}", false, true)]
    public void TheStoredMusicSettingComesBackBesideTheSoundAndIsOnWhenTheFileHasNone(string? prefs, bool sound, bool music)
    {
        using var folder = new SaveFolder();
        if (prefs is not null)
        {
            // Written past the game's own preferences, so the test fixes the file's form: values
            // are strings, and keys may come in another order or be ones these settings do not
            // use, such as Window.
            folder.Write(Preferences.FileName, System.Text.Encoding.UTF8.GetBytes(prefs));
        }

        using var game = new ProgressGame(folder);
        Assert.Equal((sound, music), (UserSettings.Instance!.SoundOn, UserSettings.Instance.MusicOn));
        // A key that is missing is no damage, so an older file must not be reported as an error.
        Assert.DoesNotContain(game.World.Log.At(LogLevel.Error), entry => entry.Message.Contains(Preferences.FileName, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(OddFile.Directory)]
    [InlineData(OddFile.Pipe)]
    [InlineData(OddFile.Device)]
    public async Task SettingsThatAreNoPlainFileNeitherStopTheStartNorAreSavedOver(string kind)
    {
        if (!OddFile.CanMake(kind))
        {
            return;
        }

        using var folder = new SaveFolder();
        var path = Path.Combine(folder.Path, Preferences.FileName);
        OddFile.Put(kind, path);

        // The settings are read as the game starts: a pipe would hold the start for ever, a device fill the memory.
        using var game = (await Task.Run(() => new ProgressGame(folder)).WaitAsync(TimeSpan.FromSeconds(20))).PlayedHere();
        // Settings that cannot be read count as never stored, and the sound starts on.
        Assert.True(UserSettings.Instance!.SoundOn);

        // The key still switches the sound in memory, and the save asked for here must leave the
        // thing on disk alone. The one entry naming the path covers both the start and this save.
        game.Host.PressKey(Key.M);
        game.Host.Frames(2);
        game.World.Prefs.Save();

        Assert.False(UserSettings.Instance!.SoundOn);
        Assert.True(OddFile.IsStillThere(kind, path), $"{kind} in the place of the settings was replaced.");
        var report = Assert.Single(game.World.Log.Entries, entry => entry.Message.Contains(path, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, report.Level);
    }

    [Fact]
    public void TheMKeySwitchesSoundOffAndOnAndTheChoiceOutlivesTheGame()
    {
        using var folder = new SaveFolder();
        using (var game = new ProgressGame(folder))
        {
            var settings = UserSettings.Instance!;
            Assert.True(settings.SoundOn);

            game.Host.PressKey(Key.M);
            game.Host.Frames(2);
            Assert.False(settings.SoundOn);
            // The fallback of -1 tells a stored 0 from a key that was never written.
            Assert.Equal(0, game.World.Prefs.GetInt(UserSettings.SoundOnKey, -1));

            // A key held for ten frames switches once; switching on each frame would come back to
            // off after the tenth.
            game.Host.HoldKey(Key.M);
            game.Host.Frames(10);
            Assert.True(settings.SoundOn);
            Assert.Equal(1, game.World.Prefs.GetInt(UserSettings.SoundOnKey, -1));

            // Let go first, so that the next press counts as a new one. This leaves the sound off,
            // which is not the default, so the next game can only have it from the disk.
            game.Host.ReleaseKey(Key.M);
            game.Host.PressKey(Key.M);
            game.Host.Frames(2);
            Assert.False(settings.SoundOn);
        }

        using var next = new ProgressGame(folder);
        Assert.False(UserSettings.Instance!.SoundOn);
    }
}
