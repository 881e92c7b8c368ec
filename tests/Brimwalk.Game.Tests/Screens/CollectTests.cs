/*
 * Checks how collected gems travel to the balance on the result screen and when the reward is
 * paid. The first test runs the icon flight by itself, with callbacks that record each arrival and
 * the end, and compares its length with one worked out from the layout. The second clicks the
 * multiplied reward and watches the balance label frame by frame until the profile changes.
 */
using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Screens;

namespace Brimwalk.Game.Tests.Screens;

public sealed class CollectTests
{
    [Fact]
    public void TheIconsBurstFlyToTheBalanceOneByOneAndReportEachArrival()
    {
        using var game = new ScreensGame();
        var result = game.Lose();
        var flight = result.collectAnimation!;
        var rect = flight.GetComponent<UIRect>()!;
        var target = flight.target!.GetComponent<UIRect>()!;
        var canvas = flight.Node.GetComponentInParent<Canvas>()!;
        // Screen pixels are divided by the canvas scale to get canvas units, then turned into
        // world units, the measure MOVE_SPEED works in.
        var distance = Vector2.Distance(rect.ScreenRect.Center, target.ScreenRect.Center) / canvas.ScaleFactor / CollectAnimation.ReferenceUnitsPerWorldUnit;
        // Travel time, plus the burst, plus 0.05 s for each icon: ten icons add half a second.
        var expected = (distance / CollectAnimation.MOVE_SPEED) + CollectAnimation.EXPLODE_TIME + (flight.icons.Length * 0.05f);
        var steps = new List<float>();
        var started = game.World.Clock.RealtimeSinceStartup;
        // Stays null until the flight reports its end, which is what the wait below looks for.
        double? completed = null;

        flight.Collect(() => completed = game.World.Clock.RealtimeSinceStartup - started, steps.Add);
        Assert.All(flight.icons, i => Assert.True(i.ActiveSelf));
        game.Seconds(CollectAnimation.EXPLODE_TIME);
        var spread = Array.ConvertAll(flight.icons, i => i.GetComponent<UIRect>()!.AnchoredPosition);
        Assert.All(spread, p => Assert.InRange(p.Length(), 0f, flight.radius + 0.001f));
        Assert.True(spread.Distinct().Count() > 5);
        Assert.True(game.Host.RunUntil(() => completed.HasValue, 200));

        Assert.Equal(10, flight.icons.Length);
        // Each arrival reports the share that landed before it, so the steps run from 0 to 0.9 and
        // 1 is not among them.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i / 10f), steps);
        Assert.InRange(completed!.Value, expected - ScreensGame.Step, expected + ScreensGame.Step);
        Assert.All(flight.icons, i => Assert.False(i.ActiveSelf));
    }

    [Fact]
    public void TheFiveFoldRewardIsGrantedAtOnceOnTheDesktopAndCountedUpOnTheBalance()
    {
        using var game = new ScreensGame();
        game.Profile.Coins = 1000;
        var result = game.Win();
        var earned = game.Run.EarnedGem;
        var shown = new List<int>();
        game.Seconds(1f);

        game.Click(result.xGemButton!);

        Assert.False(result.xGemButton!.Interactable);
        Assert.False(result.gemButton!.Interactable);
        // The condition doubles as a recorder: it notes the label once per check and stops at the
        // first change of the coins, so the last entry belongs to that moment.
        Assert.True(game.Host.RunUntil(() =>
        {
            shown.Add(int.Parse(result.globalGemText!.Text, System.Globalization.CultureInfo.InvariantCulture));
            return game.Profile.Coins != 1000;
        }, 200));

        var total = 1000 + (earned * ResultScene.X_GEM);
        Assert.Equal(total, game.Profile.Coins);
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), result.globalGemText!.Text);
        // Equal to its own sorted copy, so the label never counted backwards.
        Assert.Equal(shown.OrderBy(v => v), shown);
        Assert.InRange(shown[^1], 1001, total);
        game.Host.Frames(2);
        Assert.Equal(new[] { nameof(SceneID.Gameplay), nameof(SceneID.Home) }, game.Scenes());
    }
}
