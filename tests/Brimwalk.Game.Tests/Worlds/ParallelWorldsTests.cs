namespace Brimwalk.Game.Tests.Worlds;

/// <summary>
/// Worlds share a process but nothing else: two different games on two threads at once, each frame of
/// one overlapping the other's, play exactly as each plays alone.
/// </summary>
public sealed class ParallelWorldsTests
{
    [Theory]
    [InlineData(60, 11UL, 60 * 100, 75, 23UL, 60 * 57, true)]
    [InlineData(60, 11UL, 60 * 10, 75, 23UL, 60 * 10, false)]
    [InlineData(61, 5UL, 60 * 60, 61, 6UL, 60 * 60, true)]
    public void TwoDifferentRunsSideBySidePlayAsEachPlaysAlone(int level, ulong seed, int frames, int otherLevel, ulong otherSeed, int otherFrames, bool bot)
    {
        var one = new ScriptedRun(level, seed, bot, frames);
        var other = new ScriptedRun(otherLevel, otherSeed, bot, otherFrames);
        var alone = new[] { one.Play(), other.Play() };

        var together = RunsTogether.Play(one, other);

        SameRun.AssertSame(alone[0], together[0], $"The run of {one} beside {other}");
        SameRun.AssertSame(alone[1], together[1], $"The run of {other} beside {one}");
    }
}
