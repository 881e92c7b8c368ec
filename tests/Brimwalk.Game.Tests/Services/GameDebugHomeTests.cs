using Brimwalk.Game.Run;
using Brimwalk.Game.Services;
using Brimwalk.Game.Tests.Run;

namespace Brimwalk.Game.Tests.Services;

/// <summary>A click on the developer's overlay over the home screen changes the level and nothing else: the run it leaves never starts, not even for a frame.</summary>
public sealed class GameDebugHomeTests
{
    [Theory]
    [InlineData("Prev", 4)]
    [InlineData("Next", 6)]
    public void AClickOnPrevOrNextOverTheHomeScreenNeverStartsTheRun(string control, int level)
    {
        using var game = new RunGame("dev/straight");
        game.Profile.Level = 5;
        ServicesSetup.ShowDebugOverlay(game.World, true);
        game.Host.Frames(1);
        var button = game.World.System<GuiSystem>().Commands.First(c => c.Kind == GuiCommandKind.Button && c.Text == control);
        var oldRun = game.Run;

        game.Host.PointerDown(button.Rect.Center);
        game.Host.Frames(1);
        Assert.Equal(Gameplay.GameState.Init, game.State);
        game.Host.PointerUp();
        game.Host.Frames(3);

        Assert.Equal(level, game.Profile.Level);
        Assert.NotSame(oldRun, game.Run);
        Assert.Equal(Gameplay.GameState.Init, game.State);
        Assert.DoesNotContain(game.World.Log.At(LogLevel.Warning), e => e.Message == "Change state to: Play");

        game.Host.Tap(RunGame.EmptySpot);
        Assert.Equal(Gameplay.GameState.Play, game.State);
    }
}
