/*
 * Checks the developer's overlay: its toggle key, its layout and contrast, its frame-time figures
 * and its level buttons. The tests read the overlay back as GuiSystem's list of commands, which
 * holds the label, then Next, then Prev, and they index it in that order. WithOverlay fixes the
 * screen size, shows the overlay and runs a frame so that there is a list to read.
 */
using System.Numerics;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;
using Brimwalk.Game.Services;

namespace Brimwalk.Game.Tests.Services;

public sealed class GameDebugTests
{
    private static IReadOnlyList<GuiCommand> Commands(ServicesGame game) => game.World.System<GuiSystem>().Commands;

    private static ServicesGame WithOverlay(int width, int height)
    {
        var game = new ServicesGame(configure: world =>
        {
            world.Input.ScreenWidth = width;
            world.Input.ScreenHeight = height;
        });
        ServicesSetup.ShowDebugOverlay(game.World, true);
        // The ServicesGame constructor has already run a frame at its quarter-second step; from
        // here each frame lasts a sixtieth of a second.
        game.Host.Step = 1f / 60f;
        game.Host.Frames(1);
        return game;
    }

    [Fact]
    public void TheOverlayIsHiddenUntilAskedForAndF1ShowsAndHidesIt()
    {
        using var game = new ServicesGame();
        game.Host.Frames(2);
        Assert.Empty(Commands(game));

        game.Host.PressKey(GameDebugKey.ToggleKey);
        game.Host.Frames(2);
        Assert.Equal(new[] { GuiCommandKind.Label, GuiCommandKind.Button, GuiCommandKind.Button }, Array.ConvertAll([.. Commands(game)], c => c.Kind));

        game.Host.Frames(1);
        game.Host.PressKey(GameDebugKey.ToggleKey);
        game.Host.Frames(1);
        Assert.Empty(Commands(game));
    }

    [Fact]
    public void TheLabelAndButtonsSitWhereTheyShouldOnA1080PixelScreen()
    {
        using var game = WithOverlay(608, 1080);

        var label = Commands(game)[0];
        Assert.Equal(new Rect(0f, 0f, 608f, 21f), label.Rect);
        Assert.Equal(21f, label.FontSize);
        // Black and white are the extremes a scene can put behind the translucent label, so text
        // that passes over both is readable over the shades between.
        Assert.All(new[] { Color.Black, Color.White }, scene => Assert.True(Contrast(label.TextColor, Over(label.Background, scene)) >= 4.5f, $"The figures are hard to read over {scene}."));
        Assert.Equal(new Vector2(0f, 0f), label.TextPosition);

        var next = Commands(game)[1];
        var prev = Commands(game)[2];
        // The buttons sit in the bottom corners: 608 - 150 = 458 across for Next, and 1080 - 70 =
        // 1010 down for both.
        Assert.Equal(("Next", new Rect(458f, 1010f, 150f, 70f), 50f), (next.Text, next.Rect, next.FontSize));
        Assert.Equal(("Prev", new Rect(0f, 1010f, 150f, 70f), 50f), (prev.Text, prev.Rect, prev.FontSize));
    }

    /// <summary>A colour laid over an opaque one.</summary>
    private static Color Over(Color top, Color under) => new(
        (top.R * top.A) + (under.R * (1f - top.A)),
        (top.G * top.A) + (under.G * (1f - top.A)),
        (top.B * top.A) + (under.B * (1f - top.A)));

    /// <summary>The contrast ratio of two opaque colours, as the web's accessibility guidelines define it (1 to 21).</summary>
    private static float Contrast(Color a, Color b)
    {
        // Luminance is a sum of linear light, so the gamma curve is undone for each channel first,
        // with a straight line near black.
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => (0.2126f * Channel(c.R)) + (0.7152f * Channel(c.G)) + (0.0722f * Channel(c.B));
        var (light, dark) = (MathF.Max(Luminance(a), Luminance(b)), MathF.Min(Luminance(a), Luminance(b)));
        // The lighter colour is on top, so the ratio is at least 1. White on black gives 1.05 /
        // 0.05 = 21.
        return (light + 0.05f) / (dark + 0.05f);
    }

    [Fact]
    public void TheFiguresStartHighAndSettleOnTheFrameTime()
    {
        using var game = WithOverlay(540, 960);

        // After one frame the figure is a tenth of 16.67 ms, about 1.67 ms or 600 fps, as a
        // smoothed value gives when it starts at zero and closes a tenth of the gap each frame.
        Assert.Equal("1.7 ms (600 fps)", Commands(game)[0].Text);

        game.Host.Frames(300);
        Assert.Equal("16.7 ms (60 fps)", Commands(game)[0].Text);
        Assert.Same(game.World.FindObjectOfType<GameDebug>()!.Label, Commands(game)[0].Text);
        var settled = Commands(game)[0].Text;
        game.Host.Frames(1);
        // The very same string object must come back while the figures stand still, so a settled
        // label costs no new string per frame.
        Assert.Same(settled, Commands(game)[0].Text);
    }

    /// <summary>
    /// The last case goes from 0 to -1: Prev does not stop at zero.
    /// </summary>
    [Theory]
    [InlineData("Next", 1, 2)]
    [InlineData("Prev", 1, 0)]
    [InlineData("Prev", 0, -1)]
    public void ALevelButtonMovesTheLevelAndRestartsTheRun(string button, int level, int expected)
    {
        using var game = WithOverlay(540, 960);
        Profile.Instance!.Level = level;
        var run = Gameplay.Instance;
        var rect = Commands(game)[button == "Next" ? 1 : 2].Rect;

        game.Host.Tap(rect.Center);
        game.Host.Frames(1);

        Assert.Equal(expected, Profile.Instance!.Level);
        Assert.NotNull(Gameplay.Instance);
        // A different Gameplay instance shows that the run was rebuilt, not just renumbered.
        Assert.NotSame(run, Gameplay.Instance);
    }
}
