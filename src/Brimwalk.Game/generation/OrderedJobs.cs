namespace Brimwalk.Game.Generation;

/// <summary>
/// Plays numbered pieces of work on several threads at once and hands their results on one by one in
/// the order of their numbers, as soon as each and all before it are done: a check's output reads the
/// same whatever the number of jobs, and a long check still shows its progress as it goes.
/// </summary>
public static class OrderedJobs
{
    /// <param name="count">How many pieces there are, numbered from 0.</param>
    /// <param name="jobs">How many run at once; 1 plays them one after another on the calling thread.</param>
    /// <param name="work">Plays one piece; it runs on a thread of its own and must not share a world.</param>
    /// <param name="emit">Takes each result in order, never two at once.</param>
    public static void Run<T>(int count, int jobs, Func<int, T> work, Action<T> emit)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(emit);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfLessThan(jobs, 1);
        if (jobs == 1)
        {
            for (var i = 0; i < count; i++)
            {
                emit(work(i));
            }

            return;
        }

        var results = new T[count];
        var done = new bool[count];
        var gate = new object();
        var next = 0;
        var emitting = false;
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var result = work(i);
            lock (gate)
            {
                results[i] = result;
                done[i] = true;
                if (emitting)
                {
                    return;
                }

                emitting = true;
            }

            EmitReady();
        });

        // Whichever thread finds the next result ready hands on every ready one after it; the others
        // leave their results for it, so the order holds and no result waits for a slow neighbour's thread.
        void EmitReady()
        {
            while (true)
            {
                T ready;
                lock (gate)
                {
                    if (next == count || !done[next])
                    {
                        emitting = false;
                        return;
                    }

                    ready = results[next];
                    results[next] = default!;
                    next++;
                }

                emit(ready);
            }
        }
    }
}
