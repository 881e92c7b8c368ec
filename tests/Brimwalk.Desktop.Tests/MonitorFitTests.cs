namespace Brimwalk.Desktop.Tests;

public class MonitorFitTests
{
    private static readonly WindowPlacement Left = new(0, 0, 1920, 1080);
    private static readonly WindowPlacement Right = new(1920, 0, 2560, 1440);

    public static TheoryData<WindowPlacement, WindowPlacement[], WindowPlacement> Cases => new()
    {
        // Where it stood is still on a monitor: it comes back as it was.
        { new(100, 50, 540, 960), [Left, Right], new(100, 50, 540, 960) },
        { new(2200, 100, 540, 960), [Left, Right], new(2200, 100, 540, 960) },

        // The right-hand monitor has been unplugged: the window comes back whole on the one that is left.
        { new(2200, 100, 540, 960), [Left], new(1380, 100, 540, 960) },

        // Half off the edge, or above the top, it is pulled back onto the monitor it overlaps most.
        { new(1700, 300, 540, 960), [Left, Right], new(1920, 300, 540, 960) },
        { new(300, -400, 540, 960), [Left, Right], new(300, 0, 540, 960) },

        // Larger than the monitor left, it shrinks to fit it.
        { new(2000, 0, 1200, 1400), [Left], new(720, 0, 1200, 1080) },

        // With no monitor known it is left as it was.
        { new(-5000, -5000, 540, 960), [], new(-5000, -5000, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AWindowComesBackWhereItStoodButAlwaysWholeOnAMonitorThatIsThere(WindowPlacement saved, WindowPlacement[] monitors, WindowPlacement expected)
        => Assert.Equal(expected, MonitorFit.Onto(saved, monitors));
}
