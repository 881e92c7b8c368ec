namespace Brimwalk.Engine;

/// <summary>
/// The actions a button runs when clicked, in the order they were added. Listeners added or removed
/// while the click runs take effect from the next click.
/// </summary>
public sealed class UIClickEvent
{
    private readonly List<Action> listeners = new();
    private Action[] running = Array.Empty<Action>();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var count = listeners.Count;
        if (running.Length < count)
        {
            running = new Action[count];
        }

        listeners.CopyTo(running);
        try
        {
            for (var i = 0; i < count; i++)
            {
                running[i]();
            }
        }
        finally
        {
            Array.Clear(running, 0, count);
        }
    }
}
