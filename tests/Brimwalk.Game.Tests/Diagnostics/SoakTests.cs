/*
 * Runs a short soak test on two platforms and compares its report with the save it leaves behind.
 * A second test checks that the soak test refuses a folder that already holds a save.
 */
using Brimwalk.Game.Checks;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Tests.Diagnostics;

public sealed class SoakTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brimwalk-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(RuntimePlatform.Android)]
    [InlineData(RuntimePlatform.Desktop)]
    public void EightRunsWithTwoRestartsTakeEveryRouteAndReadTheirProgressBack(RuntimePlatform platform)
    {
        // Far enough on for the skin bar to fill at the first result, with the keys for the chest room.
        var start = new UserData { firstOpen = false, level = 4, skinProgress = 0.7f, keyAmount = 3 };

        // Restarting after every third run gives two restarts in eight runs, after the third and
        // the sixth.
        var report = new SoakTest(folder, seed: 3, memoryRun: 100, platform, restartEvery: 3).Run(8, start);

        Assert.True(report.Passed, string.Join("\n", report.Lines()));
        Assert.Equal((8, 2), (report.Runs, report.Restarts));
        Assert.True(report.Skips > 0, "No level was skipped.");
        // Comparing the two conditions checks both directions: Android must show at least one ad
        // and the desktop none.
        Assert.Equal(platform == RuntimePlatform.Android, report.Ads > 0);
        var saved = SaveProbe.Read(folder);
        // The level goes up by one for each win and each skip, while a lost run leaves it. From
        // level 4, five wins and one skip would give 10.
        Assert.Equal(4 + report.Wins + report.Skips, saved.Level);
    }

    [Fact]
    public void AFolderHoldingAnotherGamesFilesIsRefusedAndLeftAsItWas()
    {
        Directory.CreateDirectory(folder);
        var save = Path.Combine(folder, Profile.SAVE_NAME);
        File.WriteAllText(save, "{\"level\":40}");

        Assert.Throws<InvalidOperationException>(() => new SoakTest(folder, seed: 3, memoryRun: 100).Run(1));

        Assert.Equal("{\"level\":40}", File.ReadAllText(save));
    }
}
