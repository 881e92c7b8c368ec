/*
 * Measures the home screen as it is drawn, to catch text or controls that run into each other. One
 * test sets an amount, lets a frame lay the pill out and compares the drawn digits with the socket
 * and the pill's edges. The other searches the whole screen for overlaps at several window sizes,
 * upright and wide.
 */
using Brimwalk.Game.Screens;
using Brimwalk.Game.Tests.Run;

namespace Brimwalk.Game.Tests.Screens;

/// <summary>The gem balance's pill fits its amount: however many digits, they keep clear of the gem's socket and of the pill's edge, and the pill's right edge stays put.</summary>
public sealed class GemBalanceLayoutTests
{
    /// <summary>Room the amount keeps from its neighbours, in pixels of a 540 x 960 window.</summary>
    private const float Clearance = 4f;

    /// <summary>
    /// The amounts run from one digit to ten, the most a balance can show.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(99999)]
    [InlineData(123456)]
    [InlineData(1234567)]
    [InlineData(int.MaxValue)]
    public void TheHomeScreensBalanceKeepsItsDigitsClearOfTheGemAndTheEdge(int coins)
    {
        using var game = new RunGame("dev/straight");
        var pill = game.World.FindObjectOfType<HomeScene>()!.Node.FindChild("GemBalance")!.GetComponent<UIRect>()!;
        // Taken before the amount changes, as the reference for a pill that may grow to the left
        // only.
        var rightEdge = pill.ScreenRect.XMax;

        game.Profile.Coins = coins;
        // The pill takes its new width in a frame, so its rectangles are read only afterwards.
        game.Host.Frames(1);

        var items = new List<UIDrawItem>();
        game.World.System<UISystem>().CollectDrawList(items);
        var measurer = game.World.System<UISystem>().TextMeasurer;
        // The item is found by its digits, and the text is measured as drawn, because its
        // rectangle may be wider than the digits.
        var amount = ScreenBlocks.Drawn(items.Find(i => i.Kind == UIDrawKind.Text && i.Text == coins.ToString(System.Globalization.CultureInfo.InvariantCulture)), measurer);
        var socket = pill.Node.FindChild("Socket")!.GetComponent<UIRect>()!.ScreenRect;
        var box = pill.ScreenRect;

        Assert.Equal(rightEdge, box.XMax, 3);
        Assert.True(amount.X >= socket.XMax + Clearance, $"The amount {amount} touches the gem's socket {socket}.");
        Assert.True(amount.XMax <= box.XMax - Clearance, $"The amount {amount} touches the pill's edge {box}.");
        Assert.Empty(ScreenBlocks.Overlaps(game.World));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void NothingOnTheHomeScreenLiesOnAnythingElseAtAnySize(int width, int height)
    {
        using var game = new RunGame("dev/straight");
        game.World.Input.ScreenWidth = width;
        game.World.Input.ScreenHeight = height;
        game.Profile.Coins = 1234567;

        // Twelve looks, ten frames apart, cover 120 frames, so parts that move are caught in
        // different positions.
        for (var sample = 0; sample < 12; sample++)
        {
            game.Host.Frames(10);
            var overlaps = ScreenBlocks.Overlaps(game.World);
            Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
        }
    }
}
