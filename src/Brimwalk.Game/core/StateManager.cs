namespace Brimwalk.Game.Core;

/// <summary>
/// A keyed state machine. Keys are enumeration values; keys of different enumerations never match,
/// even with the same number.
/// </summary>
public sealed class StateManager
{
    private readonly Dictionary<Enum, State> states = new();

    /// <summary>The log line of each change, made as its state is registered rather than at every change.</summary>
    private readonly Dictionary<Enum, string> changeLines = new();
    private Enum? _stateKey;
    private State? currentState;
    private State? lastState;
    private object? owner;

    public Enum? CurrentStateKey => _stateKey;

    public State? CurrentState => currentState;

    public State? LastState => lastState;

    /// <summary>Registers a state; a key that is already registered is refused and keeps its first state.</summary>
    public void AddState(Enum key, State state)
    {
        states.Add(key, state);
        changeLines[key] = string.Format(null, "Change state to: {0}", key);
    }

    /// <summary>The owner is handed to every state as it is entered.</summary>
    public void Configure(object? go) => owner = go;

    public void ChangeState(Enum key)
    {
        if (!states.TryGetValue(key, out var next))
        {
            var message = string.Format(null, "State {0} selectionMode exist in state stack", key);
            Log.Error(message);
            throw new KeyNotFoundException(message);
        }

        if (currentState is not null)
        {
            lastState = currentState;
            currentState.Exit();
        }

        _stateKey = key;
        currentState = next;
        next.Enter(owner);
        Log.Record(LogLevel.Warning, changeLines[key]);
    }

    public void UpdateExecute() => currentState?.Execute();
}
