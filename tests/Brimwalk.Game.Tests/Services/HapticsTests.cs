/*
 * Checks that Haptics.Play passes each pattern to the device set on the world's Haptics system,
 * which starts out as a DesktopHaptics that records and logs it.
 */
using Brimwalk.Game.Services;

namespace Brimwalk.Game.Tests.Services;

public sealed class HapticsTests
{
    [Fact]
    public void TheDesktopRecordsEachPatternAndLogsItAtDebugLevel()
    {
        using var world = new World();
        var device = Assert.IsType<DesktopHaptics>(world.System<Haptics>().Device);

        Haptics.Play(HapticType.Success);
        Haptics.Play(HapticType.Failure);
        Haptics.Play(HapticType.Selection);
        Haptics.Play(HapticType.Light);
        Haptics.Play(HapticType.Light);

        Assert.Equal(new[] { HapticType.Success, HapticType.Failure, HapticType.Selection, HapticType.Light, HapticType.Light }, device.Calls);
        var logged = world.Log.At(LogLevel.Debug).ConvertAll(entry => entry.Message);
        Assert.Equal(5, logged.Count);
        // Light is played twice, so five messages hold four different texts, one for each pattern.
        Assert.Equal(4, new HashSet<string>(logged).Count);
        Assert.All(logged, message => Assert.StartsWith("Haptic feedback: ", message, StringComparison.Ordinal));
        Assert.Empty(world.Log.At(LogLevel.Warning));
    }

    [Fact]
    public void AHostCanPutInItsOwnDevice()
    {
        using var world = new World();
        // This device writes to a logger of its own, so an empty world log shows that the default
        // device was not played as well.
        var device = new DesktopHaptics(new Logger());
        world.System<Haptics>().Device = device;

        Haptics.Play(HapticType.Selection);

        Assert.Equal(HapticType.Selection, Assert.Single(device.Calls));
        Assert.Empty(world.Log.Entries);
    }
}
