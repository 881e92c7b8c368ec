using Brimwalk.Game.Core;

namespace Brimwalk.Game.Run;

/// <summary>The run in play: the run controller's frame, then steering until the landing begins.</summary>
public sealed class PlayState : GameStateBase
{
    public override void Exit()
    {
    }

    public override void Execute()
    {
        if (game is null)
        {
            return;
        }

        game.DoFrame();
        if (!game.Finished)
        {
            game.Character?.SteerFromInput();
        }
    }
}
