namespace Brimwalk.Game.Tests.Worlds;

/// <summary>A run is a function of its seed and its input: played again, it gives the same snake, bodies, gems and state at every frame.</summary>
public sealed class DeterminismTests
{
    [Theory]
    [InlineData(60, 11UL, false, 60 * 10)]
    [InlineData(60, 11UL, true, 60 * 100)]
    [InlineData(75, 23UL, false, 60 * 10)]
    [InlineData(75, 23UL, true, 60 * 57)]
    public void TheSameSeedAndInputPlayTheSameRunEveryTime(int level, ulong seed, bool bot, int frames)
    {
        var run = new ScriptedRun(level, seed, bot, frames);

        var first = run.Play();
        var again = run.Play();

        SameRun.AssertSame(first, again, $"The run of {run} played again");
    }
}
