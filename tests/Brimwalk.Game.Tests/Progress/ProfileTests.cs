/*
 * Checks the player's record during play: its first values, which changes post events, when it is
 * written, and what quitting and clearing do to its files. Each test opens a ProgressGame on its
 * own SaveFolder, and that constructor already runs one frame. Setters change the record at once,
 * while the file follows when the host steps a frame. Tests of a later launch open a second game
 * on the same folder after the first is disposed, because disposing quits the game and so writes
 * the record.
 */
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Tests.Progress;

public sealed class ProfileTests
{
    [Fact]
    public void AFirstLaunchSaysSoAndStartsANewRecordWithoutWritingIt()
    {
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);
        var profile = game.Profile;

        var missing = Assert.Single(game.Errors);
        Assert.Equal("Cannot load game data!", missing.Message);
        Assert.True(missing.Quiet, "A first launch is no fault of the player's: the line is kept in the log, not echoed on the console.");
        Assert.True(profile.Initialized);
        Assert.Equal((1, 0, 0, PlayerSkin.Default), (profile.Level, profile.Coins, profile.KeyAmount, profile.CurrentSkin));
        Assert.True(profile.FirstOpen);
        foreach (var skin in Enum.GetValues<PlayerSkin>())
        {
            Assert.False(profile.OwnedSkin(skin), $"{skin} is not owned at first, not even the one worn.");
        }

        // Nothing has changed the record, so thirty frames must leave no file behind.
        game.Host.Frames(30);
        Assert.False(File.Exists(folder.SavePath));
    }

    [Fact]
    public void SettingCoinsPostsEveryTimeButTheFrameWritesOnce()
    {
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);
        var posts = new List<(GameEvent Event, Component Sender, object? Param)>();
        EventManager.Instance!.AddListener(GameEvent.OnCoinChange, (type, sender, param) => posts.Add((type, sender, param)));
        var spender = new Node("Spender").AddComponent<CoinSetter>();
        // The repeated 5 counts as well: three assignments give three posts even though one
        // changes nothing, while the frame's write holds only the final 7.
        spender.Values = [5, 5, 7];

        game.Host.Frames(1);

        Assert.Equal(3, posts.Count);
        Assert.All(posts, post => Assert.Equal((GameEvent.OnCoinChange, (Component)game.Profile, (object?)null), post));
        Assert.Contains("\"coins\":7", folder.ReadSave(), StringComparison.Ordinal);

        // With the file deleted, any further write would show up as a new file.
        File.Delete(folder.SavePath);
        game.Host.Frames(5);
        Assert.False(File.Exists(folder.SavePath), "A record written once is not written again until it changes.");
    }

    [Fact]
    public void OnlyCoinsPostAnEvent()
    {
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);
        var posts = 0;
        EventManager.Instance!.AddListener(GameEvent.OnCoinChange, (_, _, _) => posts++);
        EventManager.Instance!.AddListener(GameEvent.OnLevelChange, (_, _, _) => posts++);

        var profile = game.Profile;
        // Level is among the changes, so a setter that posted OnLevelChange would be counted. The
        // file check at the end shows that the changes were really made and saved.
        profile.Level = 9;
        profile.KeyAmount = 1;
        profile.CurrentSkin = PlayerSkin.Chef;
        profile.SkinProgress = 0.2f;
        profile.NoAds = true;
        profile.RateShowed = true;
        profile.UnlockSkin(PlayerSkin.Thief);
        profile.CreateNewSkinProgress();
        game.Host.Frames(1);

        Assert.Equal(0, posts);
        Assert.Contains("\"level\":9", folder.ReadSave(), StringComparison.Ordinal);
    }

    [Fact]
    public void UnlockingASkinTwiceListsItTwice()
    {
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);
        var profile = game.Profile;

        profile.UnlockSkin(PlayerSkin.Boxer);
        profile.UnlockSkin(PlayerSkin.Cyclist);
        profile.UnlockSkin(PlayerSkin.Boxer);
        game.Host.Frames(1);

        // Unlocking also puts the skin on, so the last call decides the current one. The list
        // keeps call order and repeats: Boxer is 1 and Cyclist 4, which gives [1,4,1]. Default was
        // never unlocked and stays unowned.
        Assert.Equal(PlayerSkin.Boxer, profile.CurrentSkin);
        Assert.True(profile.OwnedSkin(PlayerSkin.Boxer));
        Assert.False(profile.OwnedSkin(PlayerSkin.Default));
        Assert.Contains("\"currentSkin\":1,\"ownedSkins\":[1,4,1]", folder.ReadSave(), StringComparison.Ordinal);
    }

    [Fact]
    public void NewSkinProgressStartsFromExactlyNothingAndMovesToTheNextSkin()
    {
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);
        var profile = game.Profile;
        // The value lies past 1 to show that the surplus 0.2 is dropped and not carried into the
        // next skin.
        profile.SkinProgress = 1.2f;
        profile.CreateNewSkinProgress();
        game.Host.Frames(1);

        Assert.Equal(0f, profile.SkinProgress);
        Assert.Equal(1, profile.UnlockSkinIndex);
        Assert.Contains("\"skinProgress\":0.0,\"unlockSkinIndex\":1", folder.ReadSave(), StringComparison.Ordinal);
    }

    [Fact]
    public void QuittingMarksTheRecordOpenedOnceAndWritesItEvenUnchanged()
    {
        using var folder = new SaveFolder();
        using (var first = new ProgressGame(folder))
        {
            // Nothing changes in these frames, so the record the second game finds can only come
            // from the quit on disposal. Had it been missing, the second game would have logged a
            // load error.
            first.Host.Frames(3);
        }

        using var second = new ProgressGame(folder);
        Assert.False(second.Profile.FirstOpen);
        Assert.Empty(second.Errors);
    }

    [Fact]
    public void ClearingTheSavedProgressMakesTheNextStartAFirstLaunch()
    {
        using var folder = new SaveFolder();
        using (var game = new ProgressGame(folder))
        {
            game.Profile.Level = 8;
            game.Host.Frames(1);
            // The two changes need separate frames: a first write leaves only user.dat, and the
            // second adds the backup.
            game.Profile.Level = 9;
            game.Host.Frames(1);
            Assert.Equal(new[] { "user.dat", "user.dat.bak" }, folder.FileNames());

            Profile.ClearUserData(game.World);
            Assert.Empty(folder.FileNames());
            // Clearing removes the files but not the record in memory, so the next change writes
            // level 9 back.
            game.Profile.KeyAmount = 1;
            game.Host.Frames(1);
            Assert.Contains("\"level\":9", folder.ReadSave(), StringComparison.Ordinal);

            // The quit has to come before the clearing, since its write would otherwise restore
            // the file and the next start would not be a first launch.
            game.Quit();
            Profile.ClearUserData(game.World);
        }

        using var next = new ProgressGame(folder);
        Assert.Equal("Cannot load game data!", Assert.Single(next.Errors).Message);
        Assert.Equal(1, next.Profile.Level);
    }

    /// <summary>Sets the gem count to each of its values in one Update, as several pickups in one frame would.</summary>
    private sealed class CoinSetter : Component
    {
        public int[] Values { get; set; } = [];

        protected override void Update()
        {
            foreach (var value in Values)
            {
                Profile.Instance!.Coins = value;
            }

            // Emptying the list makes later updates do nothing; otherwise coins would be set again
            // in the frames meant to be idle.
            Values = [];
        }
    }
}
