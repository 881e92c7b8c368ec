/*
 * Tests what the home screen does with taps, keys and balance changes before and while the run
 * begins. The game opens on this screen with the run waiting in its Init state, and a tap on an
 * empty spot closes the screen and starts play. Home looks the screen up anew at each use, so it
 * can be used only while the screen is open.
 */
using Brimwalk.Game.Core;
using Brimwalk.Game.Run;
using Brimwalk.Game.Screens;
using Brimwalk.Game.Tests.Run;

namespace Brimwalk.Game.Tests.Screens;

public sealed class HomeSceneTests : IDisposable
{
    private readonly RunGame game = new("dev/straight");

    public void Dispose() => game.Dispose();

    private HomeScene Home => game.World.FindObjectOfType<HomeScene>() ?? throw new InvalidOperationException("The home screen is not open.");

    /// <summary>
    /// Counts starts by the line the state change logs; its level and exact wording must match, or
    /// the count stays zero.
    /// </summary>
    private int PlayStarts => game.World.Log.At(LogLevel.Warning).Count(static e => e.Message == "Change state to: Play");

    [Fact]
    public void TheHomeScreenShowsTheLevelAndKeepsTheGemBalanceCurrent()
    {
        Assert.Equal("LEVEL 1", Home.levelText!.Text);
        Assert.Equal("0", Home.globalGemText!.Text);

        game.Profile.Coins = 25;
        Assert.Equal("25", Home.globalGemText.Text);

        // Kept in a local because Home throws once the run has started and the screen is gone.
        var label = Home.globalGemText;
        game.Start();
        game.Profile.Coins = 40;
        // Still the old amount: a closed screen's label no longer follows the balance.
        Assert.Equal("25", label.Text);
    }

    [Fact]
    public void ATapOnTheNoAdsControlTurnsAdsOffWithoutStartingTheRun()
    {
        var noAds = game.CentreOf("NoAds");
        // The pointer is moved and a frame run first, so that the hover is known before the tap.
        game.Host.PointerMove(noAds);
        game.Host.Frames(1);
        Assert.True(game.World.System<UISystem>().IsPointerOverButton());

        game.Host.Tap(noAds);
        game.Host.Frames(2);

        Assert.True(game.Profile.NoAds);
        Assert.Equal(Gameplay.GameState.Init, game.State);
        Assert.False(Home.clicked);

        // A tap elsewhere does start the run, so it was the button that held the first one back.
        game.Host.Tap(RunGame.EmptySpot);
        Assert.Equal(Gameplay.GameState.Play, game.State);
    }

    [Fact]
    public void APointerHeldOnEmptyScreenStartsTheRunOnce()
    {
        game.Host.PointerDown(RunGame.EmptySpot);
        game.Host.Frames(1);
        Assert.True(Home.clicked);
        // The pointer is not released, so these frames would show a start repeated while it is
        // held.
        game.Host.Frames(20);

        Assert.Equal(1, PlayStarts);
        Assert.DoesNotContain(nameof(SceneID.Home), game.LoadedSceneNames());
        Assert.False(game.World.System<UISystem>().IsPointerOverButton());
    }

    [Fact]
    public void WhileTheHomeScreenShowsTheHeadCanAlreadyBeSteered()
    {
        game.Host.HoldKey(Key.Right);
        game.Host.Seconds(0.1f);

        Assert.True(game.Snake.Head.LocalPosition.X > 0.5f);
        Assert.Equal(Gameplay.GameState.Init, game.State);
    }

    [Fact]
    public void DisablingTheGemBarSilencesEveryGemLabel()
    {
        var bar = game.World.FindObjectOfType<ProfileUI>()!;
        bar.Enabled = false;

        game.Profile.Coins = 9;

        // The label on the home screen goes silent with the bar, so it gets its amounts through
        // it.
        Assert.Equal("0", Home.globalGemText!.Text);
        Assert.Equal("0", bar.coinText!.Text);
    }

    [Fact]
    public void TheGemBarReannouncesTheBalanceToEveryListener()
    {
        // The balance itself does not change here, so only a fresh announcement can replace this
        // text.
        Home.globalGemText!.Text = "stale";

        game.Host.Tap(game.CentreOf("GemBalance"));

        Assert.Equal("0", Home.globalGemText.Text);
        Assert.Equal(Gameplay.GameState.Init, game.State);
    }
}
