using Brimwalk.Game.Core;

namespace Brimwalk.Game.Run;

/// <summary>The run is being prepared and the home screen shows; the head can already be steered sideways.</summary>
public sealed class InitState : GameStateBase
{
    public override void Enter(object? data)
    {
        base.Enter(data);
        game?.Init();
    }

    public override void Exit()
    {
    }

    public override void Execute()
    {
        game?.Character?.SteerFromInput();
        game?.Character?.MakeSpareBodies(Gameplay.SpareBodiesPerFrame);
    }
}
