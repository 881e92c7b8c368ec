namespace Brimwalk.Game.Tests.Worlds;

/// <summary>
/// Plays runs at the same time, each in its world on a thread of its own, in step: no run starts a frame
/// before every run has finished the one before, so every frame of one world overlaps the others'.
/// </summary>
internal static class RunsTogether
{
    /// <summary>Longest a run waits for the others at a frame before the whole play is given up as hung.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Each run's fingerprints, in the order the runs were given; a run that failed fails the play.</summary>
    public static ulong[][] Play(params ScriptedRun[] runs)
    {
        var results = new ulong[runs.Length][];
        var failures = new Exception?[runs.Length];
        using var step = new Barrier(runs.Length);
        var threads = new Thread[runs.Length];
        for (var i = 0; i < runs.Length; i++)
        {
            var index = i;
            threads[i] = new Thread(() =>
            {
                try
                {
                    results[index] = runs[index].Play(() =>
                    {
                        if (!step.SignalAndWait(Patience))
                        {
                            throw new TimeoutException($"The runs beside {runs[index]} stopped keeping step.");
                        }
                    });
                }
                catch (Exception error)
                {
                    failures[index] = error;
                }
                finally
                {
                    // A run that ended, or failed, no longer holds the others up.
                    step.RemoveParticipant();
                }
            })
            {
                Name = $"World of {runs[i]}",
                IsBackground = true,
            };
        }

        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        for (var i = 0; i < runs.Length; i++)
        {
            if (failures[i] is { } failure)
            {
                throw new InvalidOperationException($"The run of {runs[i]} failed beside the others: {failure}", failure);
            }
        }

        return results;
    }
}
