namespace Brimwalk.Game.Tests.Worlds;

/// <summary>
/// Worlds share a process but nothing else: two games on two threads at once, each frame of one
/// overlapping the other's, play exactly as each plays alone.
/// </summary>
public sealed class ParallelWorldsTests
{
    [Theory]
    [InlineData(60, 11UL, 75, 23UL, true, 60 * 100)]
    [InlineData(60, 11UL, 75, 23UL, false, 60 * 10)]
    [InlineData(61, 5UL, 61, 6UL, true, 60 * 60)]
    public void TwoDifferentRunsSideBySidePlayAsEachPlaysAlone(int level, ulong seed, int otherLevel, ulong otherSeed, bool bot, int frames)
    {
        var one = new ScriptedRun(level, seed, bot, frames);
        var other = new ScriptedRun(otherLevel, otherSeed, bot, frames);
        var alone = new[] { one.Play(), other.Play() };

        var together = RunsTogether.Play(one, other);

        SameRun.AssertSame(alone[0], together[0], $"The run of {one} beside {other}");
        SameRun.AssertSame(alone[1], together[1], $"The run of {other} beside {one}");
    }
}
