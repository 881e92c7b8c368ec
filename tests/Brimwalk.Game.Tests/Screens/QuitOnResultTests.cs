/*
 * Quits the game at several moments after a run has ended and reads the balance back from the save
 * file. Each row of the theory brings the result screen of a won run to one moment, quits the
 * world and compares the saved coins with the 20 set at the start plus the run's gems. SavedCoins
 * has to read the file before the game is disposed, because disposing it removes the data folder.
 */
using System.Text.Json;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Screens;

namespace Brimwalk.Game.Tests.Screens;

/// <summary>Closing the window while the result screen shows: the gems of a won run are saved, and only once.</summary>
public sealed class QuitOnResultTests
{
    [Theory]
    [InlineData("on the screen", 1)]
    [InlineData("collect clicked, its half second not over", 1)]
    [InlineData("collect paid, the screen not yet closed", 1)]
    [InlineData("collect paid, the next run on", 1)]
    [InlineData("five-fold granted, its gems in flight", ResultScene.X_GEM)]
    public void QuittingAfterAWinSavesTheRunsGemsOnce(string moment, int times)
    {
        using var game = new ScreensGame();
        game.Profile.Coins = 20;
        var result = game.Win();
        // Read before the switch, because once the next run is on, game.Run is a fresh run that
        // has earned nothing.
        var earned = game.Run.EarnedGem;
        Assert.True(earned > 0);
        game.Seconds(ResultScene.GemButtonDelay + 0.3f);

        // The row "on the screen" matches no case, so it quits with the result open and nothing
        // clicked.
        switch (moment)
        {
            case "collect clicked, its half second not over":
                game.Click(result.gemButton!);
                game.Seconds(0.2f);
                break;
            case "collect paid, the screen not yet closed":
                game.Click(result.gemButton!);
                Assert.True(game.Host.RunUntil(() => game.Profile.Coins != 20, 60));
                Assert.NotNull(game.World.FindObjectOfType<ResultScene>());
                break;
            case "collect paid, the next run on":
                game.Click(result.gemButton!);
                game.Seconds(0.5f);
                game.Host.Frames(3);
                Assert.Null(game.World.FindObjectOfType<ResultScene>());
                break;
            case "five-fold granted, its gems in flight":
                game.Click(result.xGemButton!);
                game.Seconds(0.3f);
                Assert.Equal(20, game.Profile.Coins);
                break;
        }

        game.World.Quit();

        // For a run that earned 12 the file must hold 20 + 12 = 32, or 20 + 5 * 12 = 80 after the
        // five-fold collect.
        Assert.Equal(20 + (times * earned), SavedCoins(game));
    }

    [Fact]
    public void QuittingAfterALossKeepsTheBalance()
    {
        using var game = new ScreensGame();
        game.Profile.Coins = 20;
        game.Lose(37);
        game.Seconds(1f);

        game.World.Quit();

        Assert.Equal(20, SavedCoins(game));
    }

    private static int SavedCoins(ScreensGame game)
    {
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.World.Device.DataFolder, Profile.SAVE_NAME)));
        return save.RootElement.GetProperty("coins").GetInt32();
    }
}
