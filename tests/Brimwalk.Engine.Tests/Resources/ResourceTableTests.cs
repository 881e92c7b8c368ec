/*
 * Exercises ResourceTable, which ties a path to a loader or a ready value and keeps a loaded
 * result until the path is unloaded or registered again. Most tests build their own table,
 * register paths and load them; the static access test registers through a World and reads back
 * through the static Resources class.
 */
namespace Brimwalk.Engine.Tests.Resources;

public class ResourceTableTests
{
    [Fact]
    public void Loader_runs_once_and_its_result_is_kept()
    {
        var table = new ResourceTable();
        var runs = 0;
        table.Register("Levels/Level1", () =>
        {
            runs++;
            return new List<int> { 1 };
        });

        var first = table.Load<List<int>>("Levels/Level1");
        var second = table.Load<List<int>>("Levels/Level1");

        Assert.Same(first, second);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void An_unloaded_result_is_let_go_and_loaded_afresh_next_time()
    {
        var table = new ResourceTable();
        var runs = 0;
        table.Register("Levels/Level2", () => new List<int> { ++runs });
        var first = table.Load<List<int>>("Levels/Level2");

        table.Unload("Levels/Level2");
        // Unloading a path that was never registered must pass without an exception.
        table.Unload("Nowhere");

        var second = table.Load<List<int>>("Levels/Level2");
        Assert.NotSame(first, second);
        // The loader puts its run number in the list, so 2 proves a second run. Unload drops the
        // result but keeps the registration.
        Assert.Equal([2], second);
        Assert.True(table.Contains("Levels/Level2"));
    }

    [Fact]
    public void Missing_path_empty_loader_or_wrong_type_give_none()
    {
        var table = new ResourceTable();
        table.Register("Empty", () => null);
        table.Register("Text", "hello");

        Assert.Null(table.Load<string>("Nowhere"));
        Assert.Null(table.Load<string>("Empty"));
        // A type mismatch gives null instead of a cast exception, and the next load shows that the
        // value is still there.
        Assert.Null(table.Load<List<int>>("Text"));
        Assert.Equal("hello", table.Load<string>("Text"));
        Assert.True(table.Contains("Empty"));
        Assert.False(table.Contains("levels/empty"));
    }

    [Fact]
    public void Registering_again_replaces_the_kept_result()
    {
        var table = new ResourceTable();
        table.Register("Sounds/gem", "old");
        // This load matters: without a kept result, the test could not tell replacing it from a
        // first load.
        Assert.Equal("old", table.Load<string>("Sounds/gem"));

        table.Register("Sounds/gem", "new");

        Assert.Equal("new", table.Load<string>("Sounds/gem"));
    }

    [Fact]
    public void Static_access_uses_the_running_world()
    {
        using var world = new World();
        world.Resources.Register("DefaultModel", "model");

        Assert.Equal("model", Brimwalk.Engine.Resources.Resources.Load<string>("DefaultModel"));
    }
}
