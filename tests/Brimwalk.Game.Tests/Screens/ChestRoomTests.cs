/*
 * Plays the chest room from its entry after a lost run to its close button, checking keys, prizes
 * and what the room shows. Enter sets the player's keys and brings the room up, and OpenChest
 * clicks a chest by its index. The tests then compare the profile, which holds keys, coins and
 * skins, with the room's own state. A key goes with each opening, so a test that opens more than
 * three chests has to take new keys on the way.
 */
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Screens;

namespace Brimwalk.Game.Tests.Screens;

public sealed class ChestRoomTests
{
    /// <summary>
    /// The key count is written before the run is lost, so that it is in the profile when the room
    /// opens. The wait afterwards gives the room time to come up before a test clicks in it.
    /// </summary>
    private static ChestRoom Enter(ScreensGame game, int keys = 3)
    {
        game.Profile.KeyAmount = keys;
        var room = game.Leave<ChestRoom>(game.Lose());
        game.Seconds(1.5f);
        return room;
    }

    private static void OpenChest(ScreensGame game, ChestRoom room, int index)
        => game.Click(room.chests[index].GetComponent<UIButton>()!);

    /// <summary>
    /// The flags come in a fixed order that the expected arrays rely on: the button for three more
    /// keys, the close button, the guide text.
    /// </summary>
    private static bool[] Visible(ChestRoom room) =>
        new[] { room.get3KeyButton!.Node.ActiveSelf, room.closeButton!.Node.ActiveSelf, room.guideText!.ActiveSelf };

    [Fact]
    public void TheRoomHandsOutThreeKeysAndOffersMoreAndTheWayOutOnlyOnceTheyAreSpent()
    {
        using var game = new ScreensGame();
        var room = Enter(game, keys: 5);

        Assert.Equal(9, room.chests.Length);
        // The player came with five keys and has three now: the room sets the count and does not
        // add to it.
        Assert.Equal(3, game.Profile.KeyAmount);
        Assert.Equal(new[] { false, false, true }, Visible(room));
        for (var i = 0; i < 3; i++)
        {
            OpenChest(game, room, i);
            Assert.Equal(2 - i, game.Profile.KeyAmount);
            // Key icons are used up from the last to the first: opening 0 leaves two keys and
            // recolours keys[2], opening 2 leaves none and recolours keys[0].
            Assert.Equal(ChestRoom.KeyUsed, room.keys[2 - i].Color);
        }

        Assert.Equal(new[] { true, true, false }, Visible(room));
        Assert.All(room.keys, k => Assert.Equal(ChestRoom.KeyUsed, k.Color));

        game.Click(room.get3KeyButton!);
        Assert.Equal(3, game.Profile.KeyAmount);
        Assert.All(room.keys, k => Assert.Equal(ChestRoom.KeyHeld, k.Color));
        // The way out stays once it has been offered, even though there are keys again, and the
        // guide text does not return.
        Assert.Equal(new[] { false, true, false }, Visible(room));
    }

    [Fact]
    public void AChestTappedWithNoKeyLeftAsksForMoreAndPaysNothing()
    {
        using var game = new ScreensGame();
        var room = Enter(game);
        for (var i = 0; i < 3; i++)
        {
            OpenChest(game, room, i);
        }

        // Read after the three openings, because those paid coins of their own.
        var coins = game.Profile.Coins;
        // Calls the room directly, so the refusal checked here is the room's own and does not
        // depend on the button taking a click.
        room.OpenChest(room.chests[5]);

        Assert.Contains("Toast: " + ChestRoom.NeedKeyMessage, game.Toasts);
        Assert.Equal(coins, game.Profile.Coins);
        Assert.Equal(3, room.openCount);
        Assert.True(room.chests[5].Chest.ActiveSelf);
    }

    // These seeds draw turns across the range, turn 9, which no visit reaches, among them.
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(5UL)]
    public void TheBestPrizeIsInWhicheverChestIsOpenedAtTheDrawnTurn(ulong seed)
    {
        using var game = new ScreensGame(seed: seed);
        var room = Enter(game);
        // Counts openings from zero, so 4 means the fifth chest opened, wherever it stands.
        var drawn = room.bestPrizeIndex;
        Assert.InRange(drawn, 4, 9);
        var skin = room.rewardSkin;
        Assert.NotEqual(PlayerSkin.Default, skin);
        Assert.True(room.itemPreview!.ActiveInHierarchy);
        Assert.False(room.gemsModel!.ActiveSelf);

        var paid = 0;
        for (var opening = 0; opening < ChestRoom.MaxOpenings; opening++)
        {
            // Three keys last for three openings, so this refills before openings 3 and 6.
            if (game.Profile.KeyAmount == 0)
            {
                game.Click(room.get3KeyButton!);
            }

            // The player picks the chests from the bottom row up, so the winning chest is not the first one.
            var chest = room.chests[ChestRoom.MaxOpenings - 1 - opening];
            // Read after a possible refill and right before the click, so that the difference is
            // this one chest's prize.
            var coins = game.Profile.Coins;
            OpenChest(game, room, ChestRoom.MaxOpenings - 1 - opening);

            var best = opening == drawn;
            Assert.Equal(best, chest.Special.ActiveSelf);
            Assert.Equal(best, chest.ItemGroup.ActiveSelf);
            Assert.Equal(!best, chest.GemGroup.ActiveSelf);
            Assert.False(chest.Chest.ActiveSelf);
            if (best)
            {
                Assert.Equal(coins, game.Profile.Coins);
                // The small preview model is moved into the winning chest, so its parent tells
                // which chest won.
                Assert.Same(chest.ItemGroup.GetChild(0), room.itemPreviewMini!.Parent);
                Assert.Equal(skin, game.Profile.CurrentSkin);
            }
            else
            {
                var prize = game.Profile.Coins - coins;
                Assert.Contains(prize, new[] { 50, 100, 150, 200, 250 });
                Assert.Equal(prize.ToString(System.Globalization.CultureInfo.InvariantCulture), chest.GemGroup.GetChild(0).GetComponent<UIText>()!.Text);
                paid += prize;
            }
        }

        // With turn 9 drawn the loop ends at opening 8, no chest is the best one, and the skin
        // must stay locked.
        Assert.Equal(drawn < ChestRoom.MaxOpenings, game.Profile.OwnedSkin(skin));
        Assert.Equal(paid, game.Profile.Coins);
        // The keys are spent again, but with no chest left to open the room does not offer more.
        Assert.Equal(new[] { false, true, false }, Visible(room));
    }

    [Fact]
    public void WithEverySkinOwnedTheBestPrizeIsAHeapOfGems()
    {
        using var game = new ScreensGame();
        // The skins have to be owned before the room opens, since the best prize is already
        // settled when Enter returns.
        foreach (var skin in AssetManager.UNLOCK_SKIN_LIST)
        {
            game.Profile.UnlockSkin(skin);
        }

        var room = Enter(game);

        Assert.Equal(PlayerSkin.Default, room.rewardSkin);
        Assert.Null(room.bestPrize.itemPreview);
        Assert.Contains(room.bestPrize.gem, new[] { 500, 600, 700, 800, 900, 1000 });
        Assert.True(room.gemsModel!.ActiveInHierarchy);

        var coins = game.Profile.Coins;
        // Moving the count to the drawn turn makes the next opening the winning one without
        // playing those before it, and works for a drawn 9 too.
        room.openCount = room.bestPrizeIndex;
        room.OpenChest(room.chests[0]);
        Assert.Equal(coins + room.bestPrize.gem, game.Profile.Coins);
        Assert.True(room.chests[0].Special.ActiveSelf);
    }

    [Fact]
    public void AnOpenedChestTakesNoMoreTaps()
    {
        using var game = new ScreensGame();
        var room = Enter(game);
        OpenChest(game, room, 4);
        var coins = game.Profile.Coins;

        game.Tap(room.chests[4]);
        game.Host.Frames(1);

        Assert.Equal(coins, game.Profile.Coins);
        // Two keys and one opening are what the first click left, so the second tap cost nothing.
        Assert.Equal(2, game.Profile.KeyAmount);
        Assert.Equal(1, room.openCount);
    }

    [Fact]
    public void ClosingStartsAFreshRunAndKeepsTheKeysStillHeld()
    {
        using var game = new ScreensGame();
        var room = Enter(game);
        for (var i = 0; i < 3; i++)
        {
            OpenChest(game, room, i);
        }

        // Taken so that there are keys to keep: the three the room gave are spent by now.
        game.Click(room.get3KeyButton!);
        game.Click(room.closeButton!);

        Assert.Equal(3, game.Profile.KeyAmount);
        // The scene change asked for by the close button takes place in a later frame, so the list
        // is read only after one.
        game.Host.Frames(1);
        Assert.Equal(new[] { nameof(SceneID.Gameplay), nameof(SceneID.Home) }, game.Scenes());
    }
}
