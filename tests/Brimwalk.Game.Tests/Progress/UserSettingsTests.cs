using Brimwalk.Engine;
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
        if (stored is { } value)
        {
            using var earlier = new ProgressGame(folder);
            earlier.World.Prefs.SetInt(UserSettings.SoundOnKey, value);
            earlier.World.Prefs.Save();
        }

        using var game = new ProgressGame(folder);
        Assert.Equal(expected, UserSettings.Instance!.SoundOn);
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
            Assert.Equal(0, game.World.Prefs.GetInt(UserSettings.SoundOnKey, -1));

            game.Host.HoldKey(Key.M);
            game.Host.Frames(10);
            Assert.True(settings.SoundOn);
            Assert.Equal(1, game.World.Prefs.GetInt(UserSettings.SoundOnKey, -1));

            game.Host.ReleaseKey(Key.M);
            game.Host.PressKey(Key.M);
            game.Host.Frames(2);
            Assert.False(settings.SoundOn);
        }

        using var next = new ProgressGame(folder);
        Assert.False(UserSettings.Instance!.SoundOn);
    }
}
