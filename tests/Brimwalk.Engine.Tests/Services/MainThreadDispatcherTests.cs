/*
 * Checks that actions posted to the world's dispatcher, from whichever thread, wait in a queue
 * until the host ticks and then run on the ticking thread. Tests post first, then call host.Frames
 * and look at what ran and in which frame.
 */
namespace Brimwalk.Engine.Tests.Services;

public sealed class MainThreadDispatcherTests : IDisposable
{
    private readonly World world = new();
    private readonly HeadlessHost host;

    public MainThreadDispatcherTests()
    {
        host = new HeadlessHost(world);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public async Task Actions_posted_from_other_threads_run_next_frame_on_the_ticking_thread()
    {
        var ranOn = new List<(int Thread, int Frame, int Item)>();
        var posters = Enumerable.Range(0, 8).Select(t => Task.Run(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                // Gives each post its own number: task 3 uses 300 to 349. The distinct count of
                // 400 thus exposes a lost or repeated action.
                var item = (t * 100) + i;
                world.Dispatcher.Post(() => ranOn.Add((Environment.CurrentManagedThreadId, world.Clock.FrameCount, item)));
            }
        }));
        await Task.WhenAll(posters);
        Assert.Empty(ranOn);
        Assert.Equal(400, world.Dispatcher.Pending);

        host.Frames(1);

        Assert.Equal(400, ranOn.Count);
        // The thread is read after the await, since the test may resume on another one; Frames
        // then ticks on this same thread.
        Assert.All(ranOn, r => Assert.Equal((Environment.CurrentManagedThreadId, 1), (r.Thread, r.Frame)));
        Assert.Equal(400, ranOn.Select(r => r.Item).Distinct().Count());
        Assert.Equal(0, world.Dispatcher.Pending);
    }

    [Fact]
    public void Action_posted_while_draining_waits_for_the_next_frame()
    {
        var frames = new List<int>();
        world.Dispatcher.Post(() =>
        {
            frames.Add(world.Clock.FrameCount);
            // Posted during the drain of frame 1, so it is left for frame 2 and a self-posting
            // action cannot hold up a frame forever.
            world.Dispatcher.Post(() => frames.Add(world.Clock.FrameCount));
        });

        host.Frames(2);

        Assert.Equal(new[] { 1, 2 }, frames);
    }

    [Fact]
    public void In_the_players_game_a_failing_action_is_logged_and_the_rest_still_run()
    {
        world.Strict = false;
        var ran = 0;
        world.Dispatcher.Post(() => throw new InvalidOperationException("ad callback broke"));
        // Posted after the failing action, so ran reaches 1 only if the drain went on past the
        // exception.
        world.Dispatcher.Post(() => ran++);

        host.Frames(1);

        Assert.Equal(1, ran);
        Assert.Contains(world.Log.At(LogLevel.Error), e => e.Message.Contains("ad callback broke", StringComparison.Ordinal));
    }

    [Fact]
    public void Posting_nothing_is_refused()
    {
        Assert.Throws<ArgumentNullException>(() => world.Dispatcher.Post(null!));
    }
}
