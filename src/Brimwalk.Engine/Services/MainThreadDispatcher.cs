using System.Collections.Concurrent;

namespace Brimwalk.Engine.Services;

/// <summary>Hands work raised on other threads (the ad network's callbacks) to the main thread, run at the start of the next frame.</summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();

    public int Pending => queue.Count;

    /// <summary>Queues an action; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    /// <summary>Runs what was queued before this frame, each under the world's error policy, charged to its receiver when that is a component.</summary>
    internal void Drain(ComponentFaults faults)
    {
        var count = queue.Count;
        while (count-- > 0 && queue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception error) when (faults.Catches)
            {
                faults.Report(action.Target as Component, ComponentCallback.MainThread, error);
            }
        }
    }
}
