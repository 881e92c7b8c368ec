using Brimwalk.Game.Progress;
using Brimwalk.Game.Services;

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

    [Fact]
    public void EightRunsAsTheAndroidBuildTakeEveryRouteWithoutAnErrorLine()
    {
        // Far enough on for the skin bar to fill at the first result, with the keys for the chest room.
        var start = new UserData { firstOpen = false, level = 4, skinProgress = 0.7f, keyAmount = 3 };

        var report = new SoakTest(folder, seed: 3, memoryRun: 100).Run(8, start);

        Assert.True(report.Passed, string.Join("\n", report.Lines()));
        Assert.Equal(8, report.Runs);
        Assert.True(report.Ads > 0, "The Android build showed no ad.");
    }
}
