using System.Collections.Concurrent;

namespace Brimwalk.Engine;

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

    internal void Drain(Logger log)
    {
        var count = queue.Count;
        while (count-- > 0 && queue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception error)
            {
                log.Error($"A main-thread callback failed: {error}");
            }
        }
    }
}
