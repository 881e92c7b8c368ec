namespace Brimwalk.Game.Tests.Screens;

/// <summary>Quitting with a screen open is quiet: a screen going away with the game has no listener left to take off a bus that is gone, and says nothing about it on the player's console.</summary>
public sealed class QuitTests
{
    [Theory]
    [InlineData("home")]
    [InlineData("lost")]
    [InlineData("won")]
    public void QuittingWithAScreenOpenWarnsOfNothing(string screen)
    {
        using var game = new ScreensGame();
        if (screen == "lost")
        {
            game.Lose(5);
        }
        else if (screen == "won")
        {
            game.Win();
        }

        game.World.Quit();

        Assert.Empty(game.World.Log.At(LogLevel.Warning).FindAll(static e => e.Message.StartsWith("[Singleton]", StringComparison.Ordinal)));
    }
}
