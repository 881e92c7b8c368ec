/*
 * Pins down how EventManager adds, removes and calls listeners, including changes made while a
 * post is running. Each test registers Receiver handlers on the bus of a fresh CoreGame, posts an
 * event and reads the calls that each receiver recorded. Other parts of the running game may
 * listen on the same bus, so the tests count their own receivers' calls, and the one that inspects
 * the listener lists closes the home screen first.
 */
using Brimwalk.Game.Core;

namespace Brimwalk.Game.Tests.Core;

public sealed class EventManagerTests
{
    [Fact]
    public void ListenerAddedTwiceIsCalledTwiceAndRemovedOnceAtATime()
    {
        using var game = new CoreGame();
        var bus = EventManager.Instance!;
        var screen = new Receiver("home");
        bus.AddListener(GameEvent.OnCoinChange, screen.OnCoinChange);
        bus.AddListener(GameEvent.OnCoinChange, screen.OnCoinChange);

        bus.PostNotification(GameEvent.OnCoinChange, bus, null);
        Assert.Equal(2, screen.Calls.Count);

        // A fresh delegate over the same receiver and handler is the same listener.
        bus.RemoveEvent(GameEvent.OnCoinChange, screen.OnCoinChange);
        bus.PostNotification(GameEvent.OnCoinChange, bus, null);
        // Two calls came from the first post and one from the second, as a single registration is
        // left.
        Assert.Equal(3, screen.Calls.Count);
    }

    [Fact]
    public void RemovingOneReceiversListenerKeepsAnotherReceiverOfTheSameHandler()
    {
        using var game = new CoreGame();
        var bus = EventManager.Instance!;
        var home = new Receiver("home");
        var result = new Receiver("result");
        bus.AddListener(GameEvent.OnCoinChange, home.OnCoinChange);
        bus.AddListener(GameEvent.OnCoinChange, result.OnCoinChange);

        bus.RemoveEvent(GameEvent.OnCoinChange, result.OnCoinChange);
        // The repeated removal and the one under an event that home never joined must both do
        // nothing, leaving home's coin listener in place.
        bus.RemoveEvent(GameEvent.OnCoinChange, result.OnCoinChange);
        bus.RemoveEvent(GameEvent.OnLevelChange, home.OnCoinChange);
        bus.PostNotification(GameEvent.OnCoinChange, bus, null);

        Assert.Single(home.Calls);
        Assert.Empty(result.Calls);
    }

    [Fact]
    public void RemovingAWholeEventSilencesEveryListenerOfItOnly()
    {
        using var game = new CoreGame();
        var bus = EventManager.Instance!;
        var home = new Receiver("home");
        var result = new Receiver("result");
        bus.AddListener(GameEvent.OnCoinChange, home.OnCoinChange);
        bus.AddListener(GameEvent.OnCoinChange, result.OnCoinChange);
        // The same handler also sits under a second event, and the recorded Type shows which of
        // the two posts reached it.
        bus.AddListener(GameEvent.OnLevelChange, result.OnCoinChange);

        bus.RemoveEvent(GameEvent.OnCoinChange);
        // Removing an event that has already been removed is harmless.
        bus.RemoveEvent(GameEvent.OnCoinChange);
        bus.PostNotification(GameEvent.OnCoinChange, bus, null);
        bus.PostNotification(GameEvent.OnLevelChange, bus, null);

        Assert.Empty(home.Calls);
        Assert.Equal([GameEvent.OnLevelChange], result.Calls.Select(call => call.Type));
    }

    [Fact]
    public void AListEmptiedByRemovalsStaysUntilTheNextSceneLoad()
    {
        using var game = new CoreGame();

        // The run's home screen listens while it is open; it is closed first, so only this test's listeners remain.
        game.Host.Frames(1);
        SceneMaster.Instance!.CloseScene(SceneID.Home);
        game.Host.Frames(1);
        var bus = EventManager.Instance!;
        var home = new Receiver("home");
        var profileBar = new Receiver("profile bar");
        bus.AddListener(GameEvent.OnCoinChange, home.OnCoinChange);
        bus.AddListener(GameEvent.OnLevelChange, profileBar.OnCoinChange);
        // A null listener is accepted: it must not break the post below, and it is absent from the
        // list after the scene load.
        bus.AddListener(GameEvent.OnLevelChange, null);

        bus.RemoveEvent(GameEvent.OnCoinChange, home.OnCoinChange);
        bus.PostNotification(GameEvent.OnCoinChange, bus, null);
        bus.PostNotification(GameEvent.OnLevelChange, bus, null);

        Assert.Empty(home.Calls);
        Assert.Single(profileBar.Calls);
        // Removing the last listener leaves the key with an empty list. Only the scene load
        // further down takes the key away.
        Assert.Empty(bus.Listeners[GameEvent.OnCoinChange]);

        // The scene builds nothing, so loading it adds no listeners and shows the cleanup alone.
        // The load takes effect on the next frame, hence the step after it.
        game.World.Scenes.Register("Quiet", static _ => { });
        game.World.Scenes.LoadAdditive("Quiet");
        game.Host.Frames(1);

        Assert.False(bus.Listeners.ContainsKey(GameEvent.OnCoinChange));
        // The method group makes a new delegate here, which still matches because delegates are
        // equal when target and method are.
        Assert.Equal([profileBar.OnCoinChange], bus.Listeners[GameEvent.OnLevelChange]);
    }

    [Fact]
    public void ListenersReceiveTheEventTheSenderAndAMissingParam()
    {
        using var game = new CoreGame();
        var bus = EventManager.Instance!;
        var sender = new Node("Profile").AddComponent<Sender>();
        var home = new Receiver("home");
        bus.AddListener(GameEvent.OnCoinChange, home.OnCoinChange);

        bus.PostNotification(GameEvent.OnCoinChange, sender, null);
        // Nothing of this test listens to this event, so home must still have exactly one call.
        bus.PostNotification(GameEvent.OnLevelChange, sender, null);

        var call = Assert.Single(home.Calls);
        Assert.Equal(GameEvent.OnCoinChange, call.Type);
        Assert.Same(sender, call.Sender);
        Assert.Null(call.Param);
    }

    [Fact]
    public void AListenerAddedDuringAPostIsCalledInThatPost()
    {
        using var game = new CoreGame();
        var bus = EventManager.Instance!;
        var late = new Receiver("late");
        var calls = 0;
        bus.AddListener(GameEvent.OnCoinChange, (_, _, _) =>
        {
            // The counter lets only the first call register the late receiver, so later posts
            // would not add it again.
            if (calls++ == 0)
            {
                bus.AddListener(GameEvent.OnCoinChange, late.OnCoinChange);
            }
        });

        bus.PostNotification(GameEvent.OnCoinChange, bus, null);

        // The post reaches entries appended while it runs, so a listener that adds another on
        // every call would keep its own post going.
        Assert.Single(late.Calls);
    }

    [Fact]
    public void AListenerRemovingItselfDuringAPostShiftsTheNextOnePastThatPost()
    {
        using var game = new CoreGame();
        var bus = EventManager.Instance!;
        // This receiver leaves the list from inside its own call. It sits at index 0, so the next
        // one slides from 1 to 0 while the post moves on to 1 and misses it. The second post finds
        // it at 0 and calls it.
        var leaving = new Receiver("leaving", self => bus.RemoveEvent(GameEvent.OnCoinChange, self.OnCoinChange));
        var next = new Receiver("next");
        bus.AddListener(GameEvent.OnCoinChange, leaving.OnCoinChange);
        bus.AddListener(GameEvent.OnCoinChange, next.OnCoinChange);

        bus.PostNotification(GameEvent.OnCoinChange, bus, null);
        Assert.Single(leaving.Calls);
        Assert.Empty(next.Calls);

        bus.PostNotification(GameEvent.OnCoinChange, bus, null);
        Assert.Single(leaving.Calls);
        Assert.Single(next.Calls);
    }

    private sealed class Receiver(string name, Action<Receiver>? onCall = null)
    {
        public List<(GameEvent Type, Component Sender, object? Param)> Calls { get; } = new();

        public void OnCoinChange(GameEvent eventType, Component sender, object? param)
        {
            // The call is recorded before the callback runs, so it is counted even when the
            // callback unregisters the receiver.
            Calls.Add((eventType, sender, param));
            onCall?.Invoke(this);
        }

        public override string ToString() => name;
    }

    /// <summary>
    /// An empty component, because a post needs a Component as its sender and the test wants one
    /// other than the bus.
    /// </summary>
    private sealed class Sender : Component
    {
    }
}
