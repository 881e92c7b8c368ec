using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Tests.Screens;

/// <summary>
/// The result screen laid out as a player sees it over the finished run, on phones of three sizes and
/// in a landscape window: after a win and after a loss, with and without the next skin's card, with a
/// balance of seven digits and with the sound off. No block of it may lie on another, nor on what the
/// run's heads-up display still shows, at any moment of its pulsing once everything has popped in.
/// </summary>
public sealed class ResultLayoutTests
{
    public static TheoryData<int, int, bool, int, bool> Screens()
    {
        var data = new TheoryData<int, int, bool, int, bool>();
        var sizes = new[] { (540, 960), (720, 1280), (1080, 1920), (1280, 720) };
        foreach (var (width, height) in sizes)
        {
            foreach (var won in new[] { true, false })
            {
                // Level 1 has no skin card; level 5 shows it. The balance and the sound change with the level, so both show at every size.
                data.Add(width, height, won, 1, false);
                data.Add(width, height, won, 5, true);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void NothingOnTheResultScreenLiesOnAnythingElse(int width, int height, bool won, int level, bool bigAndMuted)
    {
        using var game = new ScreensGame();
        game.World.Input.ScreenWidth = width;
        game.World.Input.ScreenHeight = height;
        game.Profile.Level = level;
        if (bigAndMuted)
        {
            game.Profile.Coins = 1234567;
            UserSettings.Instance!.SoundOn = false;
        }

        var result = won ? game.Win() : game.Lose(earned: bigAndMuted ? 4321 : 12);
        Assert.Equal(level > 3 || (won && level == 3), result.skinProgress!.ActiveSelf);

        game.Seconds(2.5f);
        for (var sample = 0; sample < 20; sample++)
        {
            var overlaps = ScreenBlocks.Overlaps(game.World);
            Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
            game.Host.Frames(5);
        }

        Assert.All(ScreenBlocks.Collect(game.World), b => Assert.True(ScreenBlocks.Inside(b.Box, new Rect(0f, 0f, width, height)), $"{b.Name} {b.Box} leaves the screen"));
    }
}
