/*
 * Starts the game on a save where one count is already int.MaxValue, plays something that adds to
 * it, and checks that it stays there. SavedWith writes the file, Additions pairs each count with a
 * way to raise it, and the test turns the name back into the method to play. The result is read
 * both from the live profile and from the file. Unchecked, one more would wrap round to
 * -2147483648.
 */
using System.Text.Json;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Screens;

namespace Brimwalk.Game.Tests.Screens;

/// <summary>
/// A save edited by hand can hold the largest count there is; what the game adds to it then stops there
/// instead of wrapping round to the most negative count, in play and in the file.
/// </summary>
public sealed class LargestCountsTests
{
    private const int Most = int.MaxValue;

    /// <summary>A player a few runs in, every skin of the unlock order owned, with one member edited to the largest count.</summary>
    private static Action<World> SavedWith(string member) => world =>
    {
        var counts = new Dictionary<string, int> { ["coins"] = 10, ["level"] = 2, ["unlockSkinIndex"] = 0, ["keyAmount"] = 3 };
        counts[member] = Most;
        // The skin bar is full only for the skin index case, which is played through the skin
        // reward screen; the other cases keep it empty.
        var record = $"{{\"noAds\":false,\"firstOpen\":false,\"rateShowed\":false,\"coins\":{counts["coins"]},\"level\":{counts["level"]},"
            + $"\"currentSkin\":0,\"ownedSkins\":[1,2,3,4,5,6],\"skinProgress\":{(member == "unlockSkinIndex" ? "1.0" : "0.0")},"
            + $"\"unlockSkinIndex\":{counts["unlockSkinIndex"]},\"keyAmount\":{counts["keyAmount"]}}}";
        // The data folder may not exist yet, and writing the file would then throw; for an
        // existing folder this does nothing.
        Directory.CreateDirectory(world.Device.DataFolder);
        File.WriteAllText(Path.Combine(world.Device.DataFolder, Profile.SAVE_NAME), record);
    };

    /// <summary>
    /// Finds a button by its node name, so renaming the node breaks the tests here that click it.
    /// </summary>
    private static UIButton Control(Node group, string name) => group.FindChild(name)!.GetComponent<UIButton>()!;

    /// <summary>
    /// Drops the result screen that game.Win returns, so that the method fits the same delegate as
    /// the other additions.
    /// </summary>
    private static void Win(ScreensGame game) => game.Win();

    private static void SkipLevel(ScreensGame game)
    {
        var result = game.Lose();
        game.Seconds(1f);
        game.Click(Control(result.loseGroup!, "SkipLevel"));
    }

    private static void CollectAWin(ScreensGame game)
    {
        var result = game.Win();
        // The collect button appears only after its delay, and the extra 0.3 s gives it time to
        // take clicks.
        game.Seconds(ResultScene.GemButtonDelay + 0.3f);
        game.Click(result.gemButton!);
        game.Seconds(1f);
    }

    private static void OpenAChest(ScreensGame game)
    {
        var room = game.Leave<ChestRoom>(game.Lose());
        game.Seconds(1.5f);
        game.Click(room.chests[0].GetComponent<UIButton>()!);
    }

    private static void SkipASkin(ScreensGame game)
    {
        var screen = game.Leave<RewardSkin>(game.Lose());
        game.Seconds(1.5f);
        game.Click(Control(screen.Node, "Skip"));
    }

    /// <summary>
    /// The second string has to be a method name the switch below knows. Other names fall through
    /// to SkipASkin, so a new addition needs its own arm there.
    /// </summary>
    public static TheoryData<string, string> Additions => new()
    {
        { "level", nameof(Win) },
        { "level", nameof(SkipLevel) },
        { "coins", nameof(CollectAWin) },
        { "coins", nameof(OpenAChest) },
        { "unlockSkinIndex", nameof(SkipASkin) },
    };

    [Theory]
    [MemberData(nameof(Additions))]
    public void WhatIsAddedToTheLargestCountStopsThere(string member, string addition)
    {
        using var game = new ScreensGame(saved: SavedWith(member));
        Action<ScreensGame> play = addition switch
        {
            nameof(Win) => Win,
            nameof(SkipLevel) => SkipLevel,
            nameof(CollectAWin) => CollectAWin,
            nameof(OpenAChest) => OpenAChest,
            _ => SkipASkin,
        };

        play(game);
        game.Host.Frames(2);

        var profile = game.Profile;
        // Holds just the counts the table uses; another member would need its entry here, or the
        // lookup throws.
        var counts = new Dictionary<string, int> { ["coins"] = profile.Coins, ["level"] = profile.Level, ["unlockSkinIndex"] = profile.UnlockSkinIndex };
        Assert.Equal(Most, counts[member]);
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.World.Device.DataFolder, Profile.SAVE_NAME)));
        // GetInt32 throws for a number outside the int range, so the file cannot pass with a
        // larger one either.
        Assert.Equal(Most, saved.RootElement.GetProperty(member).GetInt32());
        Assert.Empty(game.Errors);
    }
}
