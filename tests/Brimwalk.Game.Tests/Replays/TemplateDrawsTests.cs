using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Tests.Replays;

/// <summary>
/// Reading a level leaves the game's random stream where it was: a run's draws must not depend on which
/// levels the session had read before it, or a run replayed in a fresh game would part from the one played.
/// </summary>
public sealed class TemplateDrawsTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(30)]
    public void ReadingACatalogueLevelDrawsNothingFromTheGamesStream(int level)
    {
        using var world = new World(21);
        GameSetup.Configure(world);
        var before = world.Random.State;

        Assert.NotNull(world.Resources.Load<Node>(AssetManager.LevelPath(level)));

        Assert.Equal(before, world.Random.State);
    }
}
