namespace Brimwalk.Game.Checks;

/// <summary>
/// The turns of a check's jobs: their cases play side by side, and a case that ran past its time is
/// played again with the machine to itself, every other job waiting between its cases. A time shared
/// with other jobs says as much about them as about the case; alone, it is the case's own, as it would
/// be with one job.
/// </summary>
internal sealed class TimingGate : IDisposable
{
    private readonly ReaderWriterLockSlim turns = new();

    public T Shared<T>(Func<T> work)
    {
        turns.EnterReadLock();
        try
        {
            return work();
        }
        finally
        {
            turns.ExitReadLock();
        }
    }

    public T Alone<T>(Func<T> work)
    {
        turns.EnterWriteLock();
        try
        {
            return work();
        }
        finally
        {
            turns.ExitWriteLock();
        }
    }

    public void Dispose() => turns.Dispose();
}
