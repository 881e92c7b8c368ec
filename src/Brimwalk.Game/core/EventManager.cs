namespace Brimwalk.Game.Core;

#pragma warning disable IDE1006 // The bus's operations take the same parameter names as its listeners.

/// <summary>
/// The synchronous event bus: listeners per event, called in registration order on the poster's stack.
/// </summary>
public sealed class EventManager : Singleton<EventManager>
{
    public Dictionary<GameEvent, List<OnEvent?>> Listeners = new();

    private World? world;

    /// <summary>
    /// The bus while the game runs, and none once it is quitting: the bus goes with everything else then,
    /// so there is no listener to reach or take off it, and asking its service for it would only warn.
    /// </summary>
    public static EventManager? Live => World.Current is { IsQuitting: false } ? Instance : null;

    public void AddListener(GameEvent Event_Type, OnEvent? Listener)
    {
        if (!Listeners.TryGetValue(Event_Type, out var list))
        {
            list = new List<OnEvent?>();
            Listeners.Add(Event_Type, list);
        }

        list.Add(Listener);
    }

    public void PostNotification(GameEvent Event_Type, Component Sender, object? Param = null)
    {
        if (!Listeners.TryGetValue(Event_Type, out var list))
        {
            return;
        }

        // The length is read again at every step: a listener may add or remove listeners of this
        // same event while it runs.
        for (var i = 0; i < list.Count; i++)
        {
            // A receiver switched off by its fault takes its listener off as it is disabled; the listener
            // after it has then moved into this place and must still hear this event.
            if (list[i] is { } listener && !Notify(listener, Event_Type, Sender, Param) && i < list.Count && !ReferenceEquals(list[i], listener))
            {
                i--;
            }
        }
    }

    /// <summary>
    /// A listener bound to a component is that component's code: in the player's game a fault there
    /// switches that screen off and the other listeners still hear the event. Any other listener runs as
    /// part of the poster's code.
    /// </summary>
    /// <returns>False when the listener failed and its receiver was switched off.</returns>
    private static bool Notify(OnEvent listener, GameEvent eventType, Component sender, object? param)
    {
        if (listener.Target is not Component receiver)
        {
            listener(eventType, sender, param);
            return true;
        }

        var faults = World.Require().Faults;
        try
        {
            listener(eventType, sender, param);
            return true;
        }
        catch (Exception error) when (faults.Catches)
        {
            faults.Report(receiver, ComponentCallback.Event, error);
            return false;
        }
    }

    public void RemoveEvent(GameEvent Event_Type) => Listeners.Remove(Event_Type);

    public void RemoveEvent(GameEvent Event_Type, OnEvent onEvent)
    {
        if (Listeners.TryGetValue(Event_Type, out var list))
        {
            list.Remove(onEvent);
        }
    }

    /// <summary>Drops empty entries and the events left without listeners.</summary>
    public void RemoveRedundancies()
    {
        var pruned = new Dictionary<GameEvent, List<OnEvent?>>();
        foreach (var (eventType, list) in Listeners)
        {
            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (list[i] is null)
                {
                    list.RemoveAt(i);
                }
            }

            if (list.Count > 0)
            {
                pruned.Add(eventType, list);
            }
        }

        Listeners = pruned;
    }

    protected override void Awake()
    {
        world = World;
        world.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (world is not null)
        {
            world.Scenes.SceneLoaded -= OnSceneLoaded;
            world = null;
        }

        base.OnDestroy();
    }

    private void OnSceneLoaded(Brimwalk.Engine.Scenes.Scene scene) => RemoveRedundancies();
}
