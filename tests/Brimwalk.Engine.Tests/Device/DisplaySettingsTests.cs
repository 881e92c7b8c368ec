/*
 * Checks that display settings survive from one world to the next through the preferences file,
 * and that bad values are kept out. Each test works in its own temporary folder, which Dispose
 * removes.
 */
namespace Brimwalk.Engine.Tests.Device;

public sealed class DisplaySettingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brimwalk-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that saves nothing may leave no folder, and deleting a missing one would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private World NewWorld()
    {
        var world = new World();
        // Set before preferences or display settings are used, so that they work in the test's
        // folder.
        world.Device.DataFolder = folder;
        return world;
    }

    [Fact]
    public void The_windows_place_full_screen_and_frame_cap_come_back_in_a_new_world_on_the_same_folder()
    {
        using (var world = NewWorld())
        {
            var display = world.System<DisplaySettings>();
            display.Fullscreen = true;
            display.FrameCap = 144;
            // A negative x must survive, as a window on a screen to the left has one.
            display.RecordPlacement(new WindowPlacement(-1280, 40, 540, 960));
            world.Prefs.Save();
        }

        // The first world has saved and been disposed by now, so these values can only come from
        // the folder.
        using var again = NewWorld();
        var back = again.System<DisplaySettings>();
        Assert.True(back.Fullscreen);
        Assert.Equal(144, back.EffectiveCap);
        Assert.True(back.TryGetPlacement(out var placement));
        Assert.Equal(new WindowPlacement(-1280, 40, 540, 960), placement);
    }

    /// <summary>
    /// The placements have a zero size, a missing number or no numbers; the caps are too high or
    /// negative.
    /// </summary>
    [Theory]
    [InlineData("Window", "10 20 0 960")]
    [InlineData("Window", "10 20 540")]
    [InlineData("Window", "a b c d")]
    [InlineData("FrameCap", "5000")]
    [InlineData("FrameCap", "-30")]
    public void A_saved_value_out_of_bounds_reads_as_never_set(string key, string value)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), $"{{\"{key}\":\"{value}\"}}");
        using var world = NewWorld();
        var display = world.System<DisplaySettings>();

        Assert.False(display.TryGetPlacement(out _));
        Assert.Equal(0, display.FrameCap);
    }

    [Theory]
    [InlineData(14)]
    [InlineData(1001)]
    public void A_frame_cap_out_of_bounds_is_refused(int cap)
    {
        using var world = NewWorld();
        // The setter throws, whereas a bad saved value quietly reads as 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.System<DisplaySettings>().FrameCap = cap);
    }
}
