/*
 * Plays the settings panel through key presses in a running game and checks what the player sees
 * against what is stored. OpenSettings walks from the home screen into the panel and leaves focus
 * on the sound row, and the tests count their Down presses from there. Where a choice must survive
 * a restart, two games are built in turn over one SaveFolder. The reset tests go through AskReset,
 * which stops at the open question, and then answer it or go back, looking at the profile and at
 * the files in the data folder.
 */
using System.Text.Json;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Screens;
using Brimwalk.Game.Tests.Progress;

namespace Brimwalk.Game.Tests.Screens;

/// <summary>The settings panel, reached from the home screen's gear with the keys only: its switches take effect at once and come back at the next start.</summary>
public sealed class SettingsPanelTests
{
    /// <summary>
    /// Needs the home screen with focus one step above the gear. The row order below Sound is
    /// relied on by callers: one Down reaches full screen, two FrameCap, three Quality and four
    /// ResetProgress, so a new row in between shifts their counts.
    /// </summary>
    private static SettingsPanel OpenSettings(ScreensGame game)
    {
        game.Press(Key.Down);
        Assert.Equal("Settings", game.Focused());
        game.Press(Key.Enter);
        var panel = game.World.FindObjectOfType<SettingsPanel>() ?? throw new InvalidOperationException("The settings did not open.");
        Assert.True(panel.IsOpen);
        Assert.Equal("Sound", game.Focused());
        return panel;
    }

    private static string Label(UIText? label) => label!.Text;

    [Fact]
    public void ChoicesMadeWithTheKeysAreKeptForTheNextStart()
    {
        using var folder = new SaveFolder();
        // The inner scope disposes of the first game before the second one opens the same folder,
        // so what the second shows can come only from disk.
        using (var game = new ScreensGame(dataFolder: folder.Path))
        {
            var panel = OpenSettings(game);
            game.Press(Key.Enter);
            game.Press(Key.Down);
            game.Press(Key.Enter);
            game.Press(Key.Down);
            // Two presses bring the cap to 60: in the order the frame cap test shows, OFF is
            // followed by 30 and then 60.
            game.Press(Key.Enter);
            game.Press(Key.Enter);
            game.Host.Frames(1);

            Assert.Equal(new[] { "SOUND: OFF", "FULL SCREEN: ON", "FRAME CAP: 60" }, new[] { Label(panel.soundLabel), Label(panel.fullscreenLabel), Label(panel.frameCapLabel) });
            Assert.Contains("Toast: Sound off", game.Toasts);

            game.Press(Key.Escape);
            Assert.False(panel.IsOpen);
            Assert.Contains(nameof(SceneID.Home), game.Scenes());
            Assert.Equal("Settings", game.Focused());
        }

        using var again = new ScreensGame(dataFolder: folder.Path);
        // The stored values are checked before the panel is opened, which proves that they are
        // applied at start and not by opening the settings.
        var display = again.World.System<DisplaySettings>();
        Assert.False(UserSettings.Instance!.SoundOn);
        Assert.True(display.Fullscreen);
        Assert.Equal(60, display.FrameCap);
        var reopened = OpenSettings(again);
        Assert.Equal(new[] { "SOUND: OFF", "FULL SCREEN: ON", "FRAME CAP: 60" }, new[] { Label(reopened.soundLabel), Label(reopened.fullscreenLabel), Label(reopened.frameCapLabel) });
    }

    [Fact]
    public void TheFrameCapGoesRoundItsChoicesAndACommandLineCapGivesWayToThePlayersChoice()
    {
        using var game = new ScreensGame();
        var display = game.World.System<DisplaySettings>();
        // 75 is not among the panel's choices, so the row has to show a value outside its own
        // round and still find a next one: the first Enter goes up to 120, then 144, OFF, 30 and
        // 60.
        display.SessionCap = 75;
        var panel = OpenSettings(game);
        game.Press(Key.Down);
        game.Press(Key.Down);
        Assert.Equal("FrameCap", game.Focused());
        Assert.Equal("FRAME CAP: 75", Label(panel.frameCapLabel));

        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            game.Press(Key.Enter);
            seen.Add(Label(panel.frameCapLabel));
        }

        Assert.Equal(new[] { "FRAME CAP: 120", "FRAME CAP: 144", "FRAME CAP: OFF", "FRAME CAP: 30", "FRAME CAP: 60" }, seen);
        // A choice in the panel clears the session cap; if it stayed, the effective cap would
        // still be 75 and not the 60 just picked.
        Assert.Null(display.SessionCap);
        Assert.Equal(60, display.EffectiveCap);
    }

    [Fact]
    public void TheQualityGoesRoundItsChoicesSaysItWaitsForTheNextStartAndIsKept()
    {
        using var folder = new SaveFolder();
        using (var game = new ScreensGame(dataFolder: folder.Path))
        {
            var panel = OpenSettings(game);
            for (var i = 0; i < 3; i++)
            {
                game.Press(Key.Down);
            }

            Assert.Equal("Quality", game.Focused());
            Assert.Equal("QUALITY: AUTO", Label(panel.qualityLabel));
            var seen = new List<string>();
            for (var i = 0; i < 3; i++)
            {
                game.Press(Key.Enter);
                // Label and stored text are joined in one string, so a step that changes the one
                // without the other fails here.
                seen.Add(Label(panel.qualityLabel) + " " + game.World.Prefs.GetString(DrawingQuality.Key));
            }

            Assert.Equal(new[] { "QUALITY: LOW low", "QUALITY: HIGH high", "QUALITY: AUTO auto" }, seen);
            Assert.Contains("Toast: " + DrawingQuality.AppliesAtNextStart, game.Toasts);
            // The round has ended on auto, where it began. One more press leaves it on low, so the
            // next game can't pass by merely falling back to auto.
            game.Press(Key.Enter);
        }

        using var again = new ScreensGame(dataFolder: folder.Path);
        Assert.Equal("low", again.World.Prefs.GetString(DrawingQuality.Key));
        Assert.Equal("QUALITY: LOW", Label(OpenSettings(again).qualityLabel));
    }

    [Theory]
    [InlineData("ultra", "QUALITY: AUTO")]
    [InlineData("", "QUALITY: AUTO")]
    [InlineData(" High ", "QUALITY: HIGH")]
    public void ASavedQualityShowsAsItsNameAndAnUnknownOneAsAuto(string saved, string shown)
    {
        using var folder = new SaveFolder();
        Directory.CreateDirectory(folder.Path);
        // The preferences file is written before the game is built, since the value has to be
        // there when the game starts. " High " must come out as HIGH, so spaces and letter case
        // don't count, while a name such as "ultra" falls back to AUTO.
        File.WriteAllText(Path.Combine(folder.Path, Preferences.FileName), JsonSerializer.Serialize(new Dictionary<string, string> { [DrawingQuality.Key] = saved }));
        using var game = new ScreensGame(dataFolder: folder.Path);
        Assert.Equal(shown, Label(OpenSettings(game).qualityLabel));
    }

    /// <summary>Opens the question before a reset: down from the sound switch to the reset row.</summary>
    private static void AskReset(ScreensGame game)
    {
        OpenSettings(game);
        for (var i = 0; i < 4; i++)
        {
            game.Press(Key.Down);
        }

        Assert.Equal("ResetProgress", game.Focused());
        game.Press(Key.Enter);
        // The question opens with focus on Cancel, so a second Enter pressed in haste cancels and
        // resets nothing.
        Assert.Equal("Cancel", game.Focused());
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("Escape")]
    [InlineData("East")]
    public void TheResetQuestionIsCancelledByItsSafeAnswerAndByGoingBack(string key)
    {
        using var game = new ScreensGame();
        // Level 7 and 500 coins differ from the 1 and 0 that a reset leaves, so a reset that
        // slipped through would show.
        game.Profile.Level = 7;
        game.Profile.Coins = 500;
        AskReset(game);

        // Enter answers with the focused Cancel, while Escape and East go back without choosing.
        // All three must close the question and leave the panel open behind it.
        game.Press(key);

        var panel = game.Find<SettingsPanel>();
        Assert.True(panel.IsOpen);
        Assert.False(panel.IsAsking);
        Assert.Equal((7, 500), (game.Profile.Level, game.Profile.Coins));
        // The copy of the old record belongs to a reset that goes ahead; a cancelled question must
        // leave none.
        Assert.Empty(Directory.GetFiles(game.DataFolder, "user.dat.reset-*"));
    }

    [Fact]
    public void AResetKeepsTheOldRecordBesideTheSaveAndStartsAgainFromTheFirstLevel()
    {
        using var game = new ScreensGame();
        game.Profile.Level = 7;
        game.Profile.Coins = 500;
        game.Profile.UnlockSkin(PlayerSkin.Chef);
        AskReset(game);

        game.Press(Key.Right);
        Assert.Equal("Reset", game.Focused());
        game.Press(Key.Enter);
        game.Host.Frames(2);

        Assert.Equal((1, 0, PlayerSkin.Default), (game.Profile.Level, game.Profile.Coins, game.Profile.CurrentSkin));
        Assert.False(game.Profile.OwnedSkin(PlayerSkin.Chef));
        // Exactly one copy may appear, and it must hold the values from before the reset, level 7
        // and 500 coins, not the fresh ones.
        var copy = Assert.Single(Directory.GetFiles(game.DataFolder, "user.dat.reset-*"));
        using (var kept = JsonDocument.Parse(File.ReadAllText(copy)))
        {
            Assert.Equal(7, kept.RootElement.GetProperty("level").GetInt32());
            Assert.Equal(500, kept.RootElement.GetProperty("coins").GetInt32());
        }

        Assert.Contains(nameof(SceneID.Home), game.Scenes());
        Assert.Equal("LEVEL 1", game.Find<HomeScene>().levelText!.Text);
        // The panel is gone and the home screen shows level 1, so the player is back at the start
        // with no old values on screen.
        Assert.Null(game.World.FindObjectOfType<SettingsPanel>());
        game.StartByKey();
    }

    [Fact]
    public void AResetThatCannotKeepItsCopyResetsNothingAndSaysSo()
    {
        using var game = new ScreensGame();
        game.Profile.Level = 7;
        game.Host.Frames(1);
        AskReset(game);

        // Where the data folder was, a plain file now stands: nothing can be written in it.
        Directory.Delete(game.DataFolder, recursive: true);
        File.WriteAllText(game.DataFolder, "not a folder");
        game.Press(Key.Right);
        game.Press(Key.Enter);

        // The level is still 7, so a copy that can't be written stops the reset before the profile
        // is touched.
        Assert.Equal(7, game.Profile.Level);
        Assert.Contains("Toast: " + SettingsPanel.ResetFailedMessage, game.Toasts);
        Assert.Contains(game.Errors, e => e.Contains("Nothing was reset", StringComparison.Ordinal));
        // The plain file standing in the folder's place is removed by the test itself, before the
        // game is disposed of.
        File.Delete(game.DataFolder);
    }
}
