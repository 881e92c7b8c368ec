/*
 * Loads the generated stress level through the ordinary level file loader and checks that its
 * bodies and elements match the counts StressLevel declares.
 */
using Brimwalk.Game.Checks;
using Brimwalk.Game.Elements;
using Brimwalk.Game.LevelFiles;

namespace Brimwalk.Game.Tests.Diagnostics;

public sealed class StressLevelTests
{
    [Fact]
    public void TheStressLevelLoadsAsALevelFileWithItsBodiesAndElements()
    {
        using var world = new World(seed: 1);
        GameSetup.Configure(world);

        var result = LevelFileLoader.Parse(world, StressLevel.Json(), StressLevel.Name + ".json");

        Assert.True(result.Ok, result.Error);
        Assert.Equal(StressLevel.Bodies, result.Level!.snakeLength);
        // Inactive nodes are included, so elements that start switched off are counted too.
        Assert.Equal(StressLevel.Elements, result.Level.levelParts[0].Node.GetComponentsInChildren<Element>(includeInactive: true).Count);
    }
}
