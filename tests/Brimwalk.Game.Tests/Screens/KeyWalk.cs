using Brimwalk.Game.Run;

namespace Brimwalk.Game.Tests.Screens;

/// <summary>A player at the keyboard or with a controller and no mouse: presses keys and pad buttons and reads where the focus is.</summary>
internal static class KeyWalk
{
    public static UIFocus Focus(this ScreensGame game) => game.World.System<UIFocus>();

    /// <summary>The name of the focused button, or none.</summary>
    public static string? Focused(this ScreensGame game) => game.Focus().Focused?.Name;

    /// <summary>A key goes down and up, and the frame after it runs, so that the scene changes it asked for have taken place.</summary>
    public static void Press(this ScreensGame game, Key key)
    {
        game.Host.PressKey(key);
        game.Host.Frames(2);
    }

    public static void Press(this ScreensGame game, PadButton button)
    {
        game.Host.PressPad(button);
        game.Host.Frames(2);
    }

    /// <summary>Presses a key or a pad button, as a table of cases names it.</summary>
    public static void Press(this ScreensGame game, string name)
    {
        if (Enum.TryParse<Key>(name, out var key))
        {
            game.Press(key);
            return;
        }

        game.Host.ConnectPad();
        game.Press(Enum.Parse<PadButton>(name));
    }

    /// <summary>Starts the run from the home screen with Enter.</summary>
    public static void StartByKey(this ScreensGame game)
    {
        game.Press(Key.Enter);
        Assert.Equal(Gameplay.GameState.Play, game.State);
    }

    /// <summary>Starts the run with Enter and loses it with the key that takes a body away.</summary>
    public static void LoseByKeys(this ScreensGame game)
    {
        game.StartByKey();
        while (!Gameplay.GameState.Lose.Equals(game.State))
        {
            game.Press(Key.R);
        }
    }

    /// <summary>Runs until the focus rests on the named button, as it does once the screen's buttons have popped in.</summary>
    public static void WaitForFocus(this ScreensGame game, string name)
        => Assert.True(game.Host.RunUntil(() => game.Focused() == name, 60 * 4), $"The focus never came to '{name}'; it is on '{game.Focused()}'.");
}
