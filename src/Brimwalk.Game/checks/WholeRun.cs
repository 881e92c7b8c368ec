namespace Brimwalk.Game.Checks;

/// <summary>
/// A run played through with no window as the drawn bench plays it: from the level's home screen to the
/// end of the run, its result screen, the change to the next level and that level's first frames of
/// play, every frame kept in a ledger with the bytes it allocated and where it was.
/// </summary>
public static class WholeRun
{
    /// <summary>The most frames between the end of the first run and the next level's play: a screen the built-in player cannot leave ends the run there.</summary>
    public const int MostFramesBetweenRuns = 1800;

    public static FrameLedger Play(MeasuredGame game, BenchLevel level, int nextLevelFrames, out int warmFrom)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(level);
        level.Prepare(game);
        var ledger = new FrameLedger(RunBenchmark.MostFrames);
        var first = MeasuredGame.Run;
        var played = 0;
        var nextPlayed = 0;
        var between = 0;
        warmFrom = -1;
        while (nextPlayed < nextLevelFrames && !ledger.IsFull && between < MostFramesBetweenRuns)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var time = game.TimedFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            ledger.Add(game.World, time.Wall, -1, bytes);
            var run = MeasuredGame.Run;
            if (run is { IsPlaying: true } && run == first && ++played == RunBenchmark.WarmUpFrames)
            {
                warmFrom = ledger.Count;
            }
            else if (run is { IsPlaying: true } && run != first)
            {
                nextPlayed++;
            }
            else if (played > 0 && run is not { IsPlaying: true })
            {
                between++;
            }
        }

        return ledger;
    }
}
