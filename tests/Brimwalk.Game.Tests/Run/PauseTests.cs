/*
 * Checks the ways into and out of a pause on a straight run: the P key, the loss of focus, the
 * button and a click. Each test drives the headless host with input, steps frames so the RunPause
 * component can react, then reads its flag, the clock's time scale and the nodes it shows. The
 * helpers look the component up on the current run at each use.
 */
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Tests.Run;

public sealed class PauseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no run or pause carries over, and
    /// Dispose ends the run.
    /// </summary>
    private readonly RunGame game = new("dev/straight");

    public void Dispose() => game.Dispose();

    private RunPause Pause => game.Run.GetComponent<RunPause>()!;

    private bool ScreenShown => Pause.screen!.ActiveSelf;

    private float Travelled => game.Run.Level!.GlobalTravelDistance;

    [Fact]
    public void PStopsGameTimeAndTheRunStandsStillUntilPAgain()
    {
        game.Start();
        game.Host.PressKey(Key.P);
        game.Host.Frames(12);

        Assert.True(Pause.Paused);
        Assert.Equal(0f, game.World.Clock.TimeScale);
        Assert.True(ScreenShown);
        // A pause is not a state of the run: the state stays Play while the time scale of 0 holds
        // the travelled distance exactly still.
        Assert.Equal(Gameplay.GameState.Play, game.State);
        var at = Travelled;
        game.Host.Seconds(2f);
        Assert.Equal(at, Travelled);

        game.Host.PressKey(Key.P);
        game.Host.Frames(2);

        Assert.False(Pause.Paused);
        Assert.Equal(1f, game.World.Clock.TimeScale);
        Assert.False(ScreenShown);
        game.Host.Frames(10);
        Assert.True(Travelled > at);
    }

    [Fact]
    public void LosingFocusPausesAndAClickContinuesWithoutSteering()
    {
        game.Start();
        game.World.NotifyFocus(false);
        // Focus is back before a frame has run, yet the pause must hold until the player clicks.
        game.World.NotifyFocus(true);
        game.Host.Frames(1);
        Assert.True(Pause.Paused);
        Assert.True(game.World.System<UISystem>().IsPointerOverButton());

        var head = game.Snake.Head.LocalPosition.X;
        game.Host.PointerDown(RunGame.EmptySpot);
        game.Host.Frames(1);
        // The press that continues the run also drags 60 pixels to the right; had it reached the
        // steering, the head's X would change.
        game.Host.PointerMove(RunGame.EmptySpot + new System.Numerics.Vector2(60f, 0f));
        game.Host.Frames(1);
        game.Host.PointerUp();
        game.Host.Frames(2);

        Assert.False(Pause.Paused);
        Assert.Equal(1f, game.World.Clock.TimeScale);
        Assert.Equal(head, game.Snake.Head.LocalPosition.X);
    }

    [Fact]
    public void NothingPausesBeforeTheRunHasStarted()
    {
        // Without Start the home screen is still up, so neither the key nor the loss of focus may
        // touch the clock.
        game.Host.PressKey(Key.P);
        game.Host.Frames(2);
        game.World.NotifyFocus(false);
        game.Host.Frames(1);

        Assert.False(Pause.Paused);
        Assert.Equal(1f, game.World.Clock.TimeScale);
        Assert.False(Pause.button!.ActiveSelf);
    }

    [Fact]
    public void ThePauseButtonShowsDuringPlayAndPausesTheRun()
    {
        game.Start();
        game.Host.Frames(1);
        Assert.True(Pause.button!.ActiveSelf);

        game.Host.Tap(game.CentreOf("PauseButton"));

        Assert.True(Pause.Paused);
        Assert.False(Pause.button.ActiveSelf);
    }
}
