/*
 * Checks StateManager, a state machine whose keys are enum values, and how GameStateBase picks up
 * the run it is entered with. The machine tests register JournalState objects that share one list,
 * drive them through ChangeState and UpdateExecute, and compare the list with the expected order
 * of calls. They create a World first, because JournalState reads the current log on entry and the
 * errors and warnings are checked in that world's log. Where only the change under test matters,
 * the journal is cleared after the setup change.
 */
using Brimwalk.Game.Core;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Tests.Core;

public sealed class StateManagerTests
{
    /// <summary>
    /// A second enum type, so that a key can differ from a GameState key by its type and not only
    /// by its value.
    /// </summary>
    private enum Other
    {
        Zero = 0,
    }

    [Fact]
    public void FirstChangeEntersWithTheOwnerAndExitsNothing()
    {
        using var world = new World();
        var journal = new List<string>();
        var owner = new object();
        var machine = new StateManager();
        var init = new JournalState("Init", journal);
        machine.AddState(Gameplay.GameState.Init, init);
        machine.Configure(owner);

        // Updating before any change must do nothing. An Execute call here would show up in the
        // journal, which is expected to hold only the enter line.
        machine.UpdateExecute();
        Assert.Null(machine.CurrentStateKey);

        machine.ChangeState(Gameplay.GameState.Init);

        Assert.Equal(["Init enter"], journal);
        Assert.Same(owner, init.Data);
        Assert.Null(machine.LastState);
        Assert.Equal(Gameplay.GameState.Init, machine.CurrentStateKey);
    }

    /// <summary>
    /// The second row changes to the state that is already current. That is not skipped: Init exits
    /// and enters again, and LastState ends up as the same Init state.
    /// </summary>
    [Theory]
    [InlineData(Gameplay.GameState.Play, "Init exit,Play enter", "Init")]
    [InlineData(Gameplay.GameState.Init, "Init exit,Init enter", "Init")]
    public void ChangeExitsTheCurrentStateThenEntersTheNext(Gameplay.GameState next, string expected, string last)
    {
        using var world = new World();
        var journal = new List<string>();
        var machine = new StateManager();
        machine.AddState(Gameplay.GameState.Init, new JournalState("Init", journal));
        machine.AddState(Gameplay.GameState.Play, new JournalState("Play", journal));
        machine.ChangeState(Gameplay.GameState.Init);
        journal.Clear();

        machine.ChangeState(next);

        Assert.Equal(expected.Split(','), journal);
        Assert.Equal(last, ((JournalState)machine.LastState!).Name);
        Assert.Equal(next, machine.CurrentStateKey);
    }

    [Fact]
    public void ChangingToAnUnknownKeyFailsAndChangesNothing()
    {
        using var world = new World();
        var journal = new List<string>();
        var machine = new StateManager();
        var play = new JournalState("Play", journal);
        machine.AddState(Gameplay.GameState.Play, play);
        machine.ChangeState(Gameplay.GameState.Play);
        journal.Clear();
        world.Log.Clear();

        // The unknown key must be noticed before the current state is left, or the journal would
        // hold "Play exit". The same text is expected in the exception and, once, in the error
        // log.
        var error = Assert.ThrowsAny<Exception>(() => machine.ChangeState(Gameplay.GameState.Pause));

        Assert.Equal("State Pause selectionMode exist in state stack", error.Message);
        Assert.Equal([error.Message], world.Log.At(LogLevel.Error).Select(entry => entry.Message));
        Assert.Empty(world.Log.At(LogLevel.Warning));
        Assert.Empty(journal);
        Assert.Equal(Gameplay.GameState.Play, machine.CurrentStateKey);
        Assert.Same(play, machine.CurrentState);
    }

    [Fact]
    public void KeysOfTwoEnumerationsWithTheSameValueAreDifferentKeys()
    {
        using var world = new World();
        var journal = new List<string>();
        var machine = new StateManager();
        machine.AddState(Gameplay.GameState.Init, new JournalState("Init", journal));

        // Only Init is registered so far. If keys were matched by number alone, this call would
        // enter Init instead of throwing.
        var error = Assert.ThrowsAny<Exception>(() => machine.ChangeState(Other.Zero));
        Assert.Equal("State Zero selectionMode exist in state stack", error.Message);

        // Once added, both keys live side by side in the machine, and each change reaches its own
        // state.
        machine.AddState(Other.Zero, new JournalState("Zero", journal));
        machine.ChangeState(Other.Zero);
        machine.ChangeState(Gameplay.GameState.Init);

        Assert.Equal(["Zero enter", "Zero exit", "Init enter"], journal);
    }

    [Fact]
    public void RegisteringAKeyTwiceIsRefusedAndTheFirstStateStays()
    {
        using var world = new World();
        var journal = new List<string>();
        var machine = new StateManager();
        machine.AddState(Gameplay.GameState.Win, new JournalState("first", journal));

        Assert.ThrowsAny<ArgumentException>(() => machine.AddState(Gameplay.GameState.Win, new JournalState("second", journal)));
        // The change shows which state the key holds after the refusal: a replaced entry would
        // write "second enter".
        machine.ChangeState(Gameplay.GameState.Win);

        Assert.Equal(["first enter"], journal);
    }

    [Fact]
    public void EverySuccessfulChangeLogsOneWarningAfterTheStateWasEntered()
    {
        using var world = new World();
        var journal = new List<string>();
        var machine = new StateManager();
        var play = new JournalState("Play", journal);
        machine.AddState(Gameplay.GameState.Play, play);

        machine.ChangeState(Gameplay.GameState.Play);
        machine.ChangeState(Gameplay.GameState.Play);

        // Each entry notes how many warnings exist at that moment. The first sees 0 and the second
        // sees 1, so a change logs its warning only after Enter has returned.
        Assert.Equal(0, play.WarningsSeenAtEnter[0]);
        Assert.Equal(1, play.WarningsSeenAtEnter[1]);
        Assert.Equal(["Change state to: Play", "Change state to: Play"], world.Log.At(LogLevel.Warning).Select(entry => entry.Message));
    }

    [Fact]
    public void AChangeRequestedInsideExecuteRunsAtOnceAndTheOldStepFinishes()
    {
        using var world = new World();
        var journal = new List<string>();
        var machine = new StateManager();
        // The lambda asks for the change from within Play's own Execute, while UpdateExecute is
        // still running.
        var play = new JournalState("Play", journal) { OnExecute = () => machine.ChangeState(Gameplay.GameState.Win) };
        machine.AddState(Gameplay.GameState.Play, play);
        machine.AddState(Gameplay.GameState.Win, new JournalState("Win", journal));
        machine.ChangeState(Gameplay.GameState.Play);
        journal.Clear();

        machine.UpdateExecute();

        // The change is not queued: Play's exit and Win's enter fall between the two lines of
        // Play's Execute, which then runs to its end. Win is not executed in the same update.
        Assert.Equal(["Play execute", "Play exit", "Win enter", "Play execute done"], journal);
        Assert.Equal(Gameplay.GameState.Win, machine.CurrentStateKey);
    }

    [Fact]
    public void AGameStateReachesTheRunControllerOnlyWhenEnteredWithOne()
    {
        using var game = new CoreGame();
        var run = Gameplay.Instance!;
        var state = new ProbeGameState();

        state.Enter(run);
        Assert.Same(run, state.game);

        foreach (var data in new object?[] { null, "Gameplay", new Node("Not a run").AddComponent<Camera>() })
        {
            // Entering with the run first makes game non-null on each pass, so the null below
            // proves that Enter cleared it and not that it was never set. The three values are no
            // data, a string and a component of another type.
            state.Enter(run);
            state.Enter(data);
            Assert.Null(state.game);
        }
    }

    /// <summary>
    /// Writes its name and the call to the shared journal, so one list shows the order of calls
    /// across several states.
    /// </summary>
    private sealed class JournalState(string name, List<string> journal) : State
    {
        public string Name => name;

        public object? Data { get; private set; }

        public Action? OnExecute { get; init; }

        public List<int> WarningsSeenAtEnter { get; } = new();

        public override void Enter(object? data)
        {
            Data = data;
            // Reads the current log, so a World must be alive when the state is entered. The count
            // is taken during Enter, before the machine logs the change.
            WarningsSeenAtEnter.Add(Log.Current.At(LogLevel.Warning).Count);
            journal.Add(name + " enter");
        }

        public override void Exit() => journal.Add(name + " exit");

        public override void Execute()
        {
            // One line before and one after the callback make anything the callback triggers
            // visible as lines between them.
            journal.Add(name + " execute");
            OnExecute?.Invoke();
            journal.Add(name + " execute done");
        }
    }

    /// <summary>
    /// Leaves Enter to the base class, since that is the part being tested.
    /// </summary>
    private sealed class ProbeGameState : GameStateBase
    {
        public override void Exit()
        {
        }

        public override void Execute()
        {
        }
    }
}
