using Brimwalk.Game.Run;

namespace Brimwalk.Game.Checks;

/// <summary>
/// Plays one run with the built-in player and measures each frame of it after a warm-up: the time of the
/// game's own frame (the player's choice of input is left out) and the managed memory the whole frame
/// allocated on the playing thread, in steady play and, apart, in the frames where something in the run
/// changed. The bytes are the thread's own, so runs played beside it on other threads leave them as they are.
/// </summary>
public static class RunBenchmark
{
    public const int WarmUpFrames = 120;

    /// <summary>Ten minutes of play; a run that lasts longer is cut there.</summary>
    public const int MostFrames = 36_000;

    private const int StartFrames = 600;

    public static RunFigures Play(MeasuredGame game, BenchLevel level)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(level);
        level.Prepare(game);
        if (!game.Host.RunUntil(() => MeasuredGame.Run is { IsPlaying: true }, StartFrames))
        {
            throw new InvalidOperationException($"The built-in player did not start a run on {level.Name}.");
        }

        var run = MeasuredGame.Run!;
        for (var i = 0; i < WarmUpFrames && run.IsPlaying; i++)
        {
            game.TimedFrame();
        }

        var samples = new TimedSamples(MostFrames, game.Clock);
        long steadyBytes = 0;
        long eventBytes = 0;
        var eventFrames = 0;
        var collections = GC.CollectionCount(0);
        var moment = RunMoment.Of(run);
        var changed = false;
        while (run.IsPlaying && !samples.IsFull)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            samples.Add(game.TimedFrame());
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var next = RunMoment.Of(run);

            // A change is answered in its frame and the one after (a pickup's effect starts, a posted call runs).
            var steady = next == moment && !changed;
            changed = next != moment;
            if (steady)
            {
                steadyBytes += bytes;
            }
            else
            {
                eventBytes += bytes;
                eventFrames++;
            }

            moment = next;
        }

        collections = GC.CollectionCount(0) - collections;
        var timed = samples.Timed;
        return new RunFigures(
            level.Name,
            samples.Count,
            game.Clock,
            timed.Percentile(0.50),
            timed.Percentile(0.95),
            timed.Percentile(0.99),
            timed.Max,
            samples.Wall.Percentile(0.99),
            samples.Wall.Max,
            steadyBytes + eventBytes,
            samples.Count - eventFrames,
            steadyBytes,
            eventFrames,
            eventBytes,
            collections,
            Outcome(run));
    }

    private static string Outcome(Gameplay run) => run.stateManager.CurrentStateKey switch
    {
        Gameplay.GameState.Win => "won",
        Gameplay.GameState.Lose => "lost",
        _ => run.IsPlaying ? "cut short" : "ended",
    };
}
