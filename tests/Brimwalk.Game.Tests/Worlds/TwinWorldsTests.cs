namespace Brimwalk.Game.Tests.Worlds;

/// <summary>
/// The same seed and input in two worlds at once, on two threads, frame against frame: any state the
/// worlds shared (a service, a counter, a cache) would be raised, taken or built twice, and the twins
/// would part from the run played alone.
/// </summary>
public sealed class TwinWorldsTests
{
    [Theory]
    [InlineData(60, 11UL, true, 60 * 100)]
    [InlineData(75, 23UL, false, 60 * 10)]
    [InlineData(75, 23UL, true, 60 * 57)]
    public void TheSameRunInTwoWorldsAtOncePlaysAsItDoesAlone(int level, ulong seed, bool bot, int frames)
    {
        var run = new ScriptedRun(level, seed, bot, frames);
        var alone = run.Play();

        var together = RunsTogether.Play(run, run);

        SameRun.AssertSame(alone, together[0], $"The run of {run} beside itself");
        SameRun.AssertSame(alone, together[1], $"The second copy of the run of {run}");
    }
}
