using Brimwalk.Game.Run;

namespace Brimwalk.Game.Core;

/// <summary>A state of the run's machine; it reaches the run controller that owns the machine.</summary>
public abstract class GameStateBase : State
{
    public Gameplay? game;

    public override void Enter(object? data) => game = data as Gameplay;
}
