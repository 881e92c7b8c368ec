/*
 * Checks how application notices and shutdown reach components, using probes that write each
 * callback into a shared journal. The constructor spreads probes over a loaded scene, a persistent
 * node, a disabled component and an inactive node, then clears the journal so that a test sees
 * only what it caused. Each test then notifies, quits or disposes the world and compares the
 * lines.
 */
namespace Brimwalk.Engine.Tests.Core;

public sealed class AppNoticeTests : IDisposable
{
    private readonly World world = new();
    private readonly Journal journal = new();

    public AppNoticeTests()
    {
        world.Scenes.Register("Level", _ => new Node("scenery").AddProbe(journal, "scenery"));
        world.Scenes.LoadNow("Level");
        var service = new Node("service");
        world.Scenes.KeepAcrossLoads(service);
        service.AddProbe(journal, "service");
        // Disabled but on an active node, so it wakes without being enabled: it hears notices, yet
        // has no OnDisable at teardown.
        new Node("switched-off").AddProbe(journal, "off", enabled: false);
        var sleeping = new Node("sleeping");
        // The node must be inactive before the probe is added, or the probe would wake at once.
        sleeping.SetActive(false);
        sleeping.AddProbe(journal, "asleep");
        journal.Clear();
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("pause", "Pause")]
    [InlineData("resume", "Resume")]
    [InlineData("focus", "Focus")]
    [InlineData("blur", "Blur")]
    public void Notices_reach_every_awake_component_in_every_scene(string notice, string call)
    {
        switch (notice)
        {
            case "pause":
                world.NotifyPause(true);
                break;
            case "resume":
                world.NotifyPause(false);
                break;
            case "focus":
                world.NotifyFocus(true);
                break;
            default:
                world.NotifyFocus(false);
                break;
        }

        // Sorted, because the order between components is not part of the check. No "asleep" line
        // may appear.
        Assert.Equal(new[] { $"off.{call}", $"scenery.{call}", $"service.{call}" }, journal.Lines.Order());
    }

    [Fact]
    public void Quit_raises_Quitting_then_the_notices_then_tears_everything_down()
    {
        world.Quitting += () => journal.Note("world.Quitting");

        world.Quit();
        // A second Quit must do nothing; repeated lines would break the exact lists below.
        world.Quit();

        var lines = journal.Lines.ToList();
        Assert.Equal("world.Quitting", lines[0]);
        Assert.Equal(new[] { "off.Quit", "scenery.Quit", "service.Quit" }, lines.GetRange(1, 3).Order());
        Assert.Equal(
            new[] { "off.OnDestroy", "scenery.OnDestroy", "scenery.OnDisable", "service.OnDestroy", "service.OnDisable" },
            lines.Skip(4).Order());
        Assert.True(world.IsQuitting);
        Assert.Equal(0, world.Scenes.LoadedCount);
        Assert.Empty(world.Scenes.Persistent.Roots);
    }

    [Fact]
    public void Dispose_quits_and_leaves_no_current_world()
    {
        world.Dispose();

        Assert.Contains("service.Quit", journal.Lines);
        Assert.Null(World.Current);
    }
}
