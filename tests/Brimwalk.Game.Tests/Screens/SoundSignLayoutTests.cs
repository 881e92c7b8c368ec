/*
 * Puts the game on one of three screens with sound off, at four window sizes, and watches for two
 * minutes' worth of nothing but layout: 12 samples, 10 frames apart. Each sample collects the
 * blocks on screen and compares the muted sign's box with the others.
 */
using Brimwalk.Game.Progress;
using Brimwalk.Game.Screens;

namespace Brimwalk.Game.Tests.Screens;

/// <summary>The crossed speaker that stays while sound is off lies on nothing of the screens it stays over: the run in play, the skin reward and the chest room, at every window size.</summary>
public sealed class SoundSignLayoutTests
{
    public static TheoryData<int, int, string> Cases()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (width, height) in new[] { (540, 960), (720, 1280), (1080, 1920), (1280, 720) })
        {
            foreach (var screen in new[] { "play", "reward", "chests" })
            {
                data.Add(width, height, screen);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheMutedSignLiesOnNothing(int width, int height, string screen)
    {
        using var game = new ScreensGame();
        game.World.Input.ScreenWidth = width;
        game.World.Input.ScreenHeight = height;
        UserSettings.Instance!.SoundOn = false;
        // Seven digits make the coin counter wide, which leaves the sign less room.
        game.Profile.Coins = 1234567;
        if (screen == "play")
        {
            game.Start();
            game.Run.ShowKeyAmount();
        }
        else
        {
            // Leaving a lost run leads to the skin reward when the bar is full at 1; with no
            // progress and three keys it leads to the chest room.
            game.Profile.SkinProgress = screen == "reward" ? 1f : 0f;
            game.Profile.KeyAmount = 3;
            game.Leave<Component>(game.Lose());
        }

        for (var sample = 0; sample < 12; sample++)
        {
            game.Host.Frames(10);
            Assert.True(SoundSign.Instance!.Shown);
            var blocks = ScreenBlocks.Collect(game.World);
            var sign = blocks.Find(static b => b.Name.EndsWith("/Muted", StringComparison.Ordinal));
            foreach (var (name, box) in blocks)
            {
                // The sign is left out by name, as it would overlap itself.
                Assert.False(name != sign.Name && ScreenBlocks.Overlap(sign.Box, box), $"The muted sign {sign.Box} lies on {name} {box}.");
            }
        }
    }
}
