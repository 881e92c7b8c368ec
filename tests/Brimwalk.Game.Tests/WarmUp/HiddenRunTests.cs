using Brimwalk.Game.WarmUp;

namespace Brimwalk.Game.Tests.WarmUp;

/// <summary>
/// The hidden warm-up game plays on a thread of its own through a level, its result screen and into the
/// next run, and leaves nothing behind: no folder, and the calling thread's world as it was.
/// </summary>
public sealed class HiddenRunTests
{
    [Fact]
    public void ItPlaysALevelAndTheNextAndLeavesNoFolderBehind()
    {
        using var world = new World(seed: 1);

        var run = HiddenRun.Start(GameSetup.Configure);
        Assert.True(SpinWait.SpinUntil(() => run.IsDone, TimeSpan.FromMinutes(2)), "The hidden game did not end.");
        run.Dispose();

        Assert.Null(run.Problem);
        Assert.True(run.FramesPlayed > HiddenRun.LevelFrames + 60, $"The hidden game played {run.FramesPlayed} frames.");
        Assert.Same(world, World.Current);
        Assert.False(Directory.Exists(run.Folder));
    }

    [Fact]
    public void StoppedAtOnceItEndsWithoutAProblem()
    {
        var run = HiddenRun.Start(GameSetup.Configure);
        run.Dispose();

        Assert.True(run.IsDone);
        Assert.Null(run.Problem);
        Assert.False(Directory.Exists(run.Folder));
    }
}
