using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Tests.Screens;

/// <summary>
/// A toast is told where no button is: "No AD available" over the lost screen's retry would hide the
/// way on, and on the won screen the collect button pops in while the message still shows. Where the
/// screen has room, it lies on nothing at all: "Sound off" on the home screen keeps off the hint to play.
/// </summary>
public sealed class ToastPlaceTests
{
    public static TheoryData<int, int, bool> Cases()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (var (width, height) in new[] { (540, 960), (720, 1280), (1080, 1920), (1280, 720) })
        {
            data.Add(width, height, false);
            data.Add(width, height, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheNoAdToastNeverLiesOnAButtonWhileItShows(int width, int height, bool won)
    {
        using var game = new ScreensGame(Engine.Core.RuntimePlatform.Android);
        game.World.Input.ScreenWidth = width;
        game.World.Input.ScreenHeight = height;
        var result = won ? game.Win() : game.Lose(30);
        game.Seconds(1f);

        game.Click((won ? result.xGemButton : result.loseGroup!.FindChild("SkipLevel")!.GetComponent<UIButton>())!);
        Assert.Equal(Ads.NoAdMessage, ToastView.Instance!.Message);

        while (ToastView.Instance.Message is not null)
        {
            var toast = ScreenBlocks.Collect(game.World).Find(b => b.Name.EndsWith("/Toast", StringComparison.Ordinal));
            Assert.NotNull(toast.Name);
            foreach (var button in result.Node.GetComponentsInChildren<UIButton>())
            {
                var area = button.GetComponent<UIRect>()!.ScreenRect;
                Assert.False(button.IsActiveAndEnabled && ScreenBlocks.Overlap(toast.Box, area), $"The toast {toast.Box} lies on {button.Name} {area}.");
            }

            game.Host.Frames(3);
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void TheSoundToastOnTheHomeScreenLiesOnNothingItShows(int width, int height)
    {
        using var game = new ScreensGame();
        game.World.Input.ScreenWidth = width;
        game.World.Input.ScreenHeight = height;
        game.Host.Frames(1);

        for (var frame = 0; frame < 60; frame += 20)
        {
            game.Host.PressKey(MuteKey.Toggle);
            game.Host.Frames(2);
            Assert.NotNull(ToastView.Instance!.Message);
            var overlaps = ScreenBlocks.Overlaps(game.World);
            Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
            game.Host.Frames(18);
        }
    }
}
