namespace Brimwalk.Game.Tests.Worlds;

/// <summary>
/// A run is a function of its seed and its input: played again, or played twice at once in two worlds,
/// it gives the same snake, bodies, gems and state at every frame.
/// </summary>
public sealed class DeterminismTests
{
    [Theory]
    [InlineData(60, 11UL, false, 60 * 10)]
    [InlineData(60, 11UL, true, 60 * 100)]
    [InlineData(75, 23UL, false, 60 * 10)]
    [InlineData(75, 23UL, true, 60 * 100)]
    public void TheSameSeedAndInputPlayTheSameRunEveryTime(int level, ulong seed, bool bot, int frames)
    {
        var run = new ScriptedRun(level, seed, bot, frames);

        var first = run.Play();
        var again = run.Play();

        SameRun.AssertSame(first, again, $"The run of {run} played again");
    }

    [Theory]
    [InlineData(60, 11UL, true, 60 * 100)]
    [InlineData(75, 23UL, false, 60 * 10)]
    [InlineData(75, 23UL, true, 60 * 100)]
    public void TheSameRunInTwoWorldsAtOncePlaysAsItDoesAlone(int level, ulong seed, bool bot, int frames)
    {
        var run = new ScriptedRun(level, seed, bot, frames);
        var alone = run.Play();

        var together = RunsTogether.Play(run, run);

        SameRun.AssertSame(alone, together[0], $"The run of {run} beside itself");
        SameRun.AssertSame(alone, together[1], $"The second copy of the run of {run}");
    }
}
