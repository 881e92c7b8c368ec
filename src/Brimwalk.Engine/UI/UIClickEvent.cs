namespace Brimwalk.Engine.UI;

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

    public void Invoke() => Invoke(null, null);

    /// <summary>
    /// A click as the pointer makes it: each listener runs under the world's error policy, charged to its
    /// receiver when that is a component and to the button otherwise, so one failing listener leaves the others to run.
    /// </summary>
    internal void Invoke(ComponentFaults? faults, UIButton? button)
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
                Run(running[i], faults, button);
            }
        }
        finally
        {
            Array.Clear(running, 0, count);
        }
    }

    private static void Run(Action listener, ComponentFaults? faults, UIButton? button)
    {
        if (faults is null)
        {
            listener();
            return;
        }

        var owner = listener.Target as Component ?? button;
        var previous = faults.Running;
        faults.Running = owner;
        try
        {
            listener();
        }
        catch (Exception error) when (faults.Catches)
        {
            faults.Report(owner, ComponentCallback.Click, error);
        }
        finally
        {
            faults.Running = previous;
        }
    }
}
