using Brimwalk.Engine;
using Brimwalk.Game.Core;

namespace Brimwalk.Game.Run;

/// <summary>
/// The run controller at the heart of the gameplay scene: it owns the run's state machine and its
/// forward speed, and every gameplay part reaches the run through Instance.
/// </summary>
public sealed class Gameplay : Component
{
    public readonly StateManager stateManager;

    public Gameplay()
    {
        stateManager = new StateManager();
        Speed = 10f;
    }

    /// <summary>The keys of the run's state machine.</summary>
    public enum GameState
    {
        Init = 0,
        Play = 1,
        Lose = 2,
        Win = 3,
        Pause = 4,
        Resume = 5,
        Revive = 6,
    }

    /// <summary>The run controller of the loaded gameplay scene, or none.</summary>
    public static Gameplay? Instance { get; private set; }

    /// <summary>The run's current forward speed, in world units per second.</summary>
    public float Speed { get; set; }

    public void ChangeState(GameState state) => stateManager.ChangeState(state);

    protected override void Awake() => Instance = this;

    protected override void Update() => stateManager.UpdateExecute();

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
