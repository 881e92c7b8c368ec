using Brimwalk.Game.Core;
using Brimwalk.Game.Services;
using Brimwalk.Game.Tests.Progress;

namespace Brimwalk.Game.Tests.Diagnostics;

public sealed class SaveLoopTests
{
    [Fact]
    public void EverySaveToldOfIsOnTheDiskAndTheNextGameCarriesOnFromIt()
    {
        using var folder = new SaveFolder();
        var told = new List<int>();
        var starts = new List<int>();
        for (var game = 0; game < 2; game++)
        {
            using var world = new World(seed: 3);
            world.Device.DataFolder = folder.Path;
            GameSetup.Configure(world);
            world.Scenes.LoadNow(nameof(SceneID.Gameplay));

            var finished = new SaveLoop(world).Run(12, starts.Add, coins =>
            {
                told.Add(coins);
                Assert.Equal(SaveLoop.Companions(coins), (SaveProbe.Read(folder.Path).Level, SaveProbe.Read(folder.Path).KeyAmount));
                Assert.Equal(coins, SaveProbe.Read(folder.Path).Coins);
            });

            Assert.True(finished);
        }

        Assert.Equal(new[] { 0, 12 }, starts);
        Assert.Equal(Enumerable.Range(1, 24), told);
        var found = SaveProbe.Read(folder.Path);
        Assert.Empty(found.Problems);
        Assert.Equal((24, 4, 0), (found.Coins, found.Level, found.KeyAmount));
    }

    [Fact]
    public void TheProbeReadsAMissingSaveAsAFirstLaunchAndWritesNothing()
    {
        using var folder = new SaveFolder();
        Directory.CreateDirectory(folder.Path);

        var found = SaveProbe.Read(folder.Path);

        Assert.Equal((0, 1), (found.Coins, found.Level));
        Assert.Equal("Cannot load game data!", Assert.Single(found.Problems));
        Assert.Empty(folder.FileNames());
    }
}
