using Brimwalk.Engine;
using Brimwalk.Game.Services;

namespace Brimwalk.Game.Tests.Screens;

/// <summary>
/// "No AD available" is told where no button is: over the lost screen's retry it would hide the way
/// on, and on the won screen the collect button pops in while the message still shows.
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
        using var game = new ScreensGame(Engine.RuntimePlatform.Android);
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
}
