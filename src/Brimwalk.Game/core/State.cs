namespace Brimwalk.Game.Core;

/// <summary>A state of a keyed state machine.</summary>
public abstract class State
{
    /// <summary>The state becomes current; data is the machine's owner.</summary>
    public abstract void Enter(object? data);

    public abstract void Exit();

    /// <summary>The state's step of every frame.</summary>
    public abstract void Execute();
}
