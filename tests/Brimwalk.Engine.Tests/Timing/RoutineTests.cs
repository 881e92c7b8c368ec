/*
 * Checks how routines and delays advance with the world's frames. StartRoutine runs an iterator at
 * once up to its first yield, and each host.Frames tick then resumes those whose wait is over. The
 * iterators write the frame number into the shared log, so the expected lists state both order and
 * timing. With the host's step of 0.25 s, one second of real time is four frames, and TimeScale
 * changes how many frames a game-time wait needs.
 */
using System.Collections;

namespace Brimwalk.Engine.Tests.Timing;

public sealed class RoutineTests : IDisposable
{
    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly Owner owner;
    private readonly List<string> log = new();

    public RoutineTests()
    {
        host = new HeadlessHost(world, step: 0.25f);
        owner = new Node("owner").AddComponent<Owner>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Writes one line per resume and the "done" line on the resume after the last yield, so
    /// Steps(3) started in frame 0 ends in frame 3.
    /// </summary>
    private IEnumerator Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            log.Add($"step {i} at {world.Clock.FrameCount}");
            yield return null;
        }

        log.Add($"done at {world.Clock.FrameCount}");
    }

    private IEnumerator WaitThenNote(object wait, string note)
    {
        yield return wait;
        log.Add($"{note} at {world.Clock.FrameCount}");
    }

    [Fact]
    public void Routine_runs_at_once_up_to_its_first_yield_then_once_a_frame()
    {
        var routine = owner.StartRoutine(Steps(3));
        Assert.Equal(new[] { "step 0 at 0" }, log);
        Assert.True(routine.IsRunning);

        host.Frames(3);

        Assert.Equal(new[] { "step 0 at 0", "step 1 at 1", "step 2 at 2", "done at 3" }, log);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, world.Routines.Count);
    }

    [Theory]
    [InlineData(1f, false, 4)]
    [InlineData(0.5f, false, 8)]
    [InlineData(0.5f, true, 4)]
    [InlineData(2f, false, 2)]
    [InlineData(2f, true, 4)]
    public void Waits_count_game_time_or_real_time(float timeScale, bool realtime, int frames)
    {
        // A frame adds 0.25 s times the scale to game time: at 0.5 one second takes 8 frames, at 2
        // it takes 2. The real-time wait takes 4 whatever the scale.
        world.Clock.TimeScale = timeScale;
        owner.StartRoutine(WaitThenNote(realtime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f), "woke"));

        // Stopping one frame short shows that the wait does not end early.
        host.Frames(frames - 1);
        Assert.Empty(log);
        host.Frames(1);

        Assert.Equal(new[] { $"woke at {frames}" }, log);
    }

    [Fact]
    public void Game_time_wait_never_ends_while_time_stands_still()
    {
        world.Clock.TimeScale = 0f;
        owner.StartRoutine(WaitThenNote(new WaitForSeconds(0.5f), "game"));
        owner.StartRoutine(WaitThenNote(new WaitForSecondsRealtime(0.5f), "real"));

        host.Frames(40);

        // Half a real second is two frames, while forty frames at scale zero add nothing to the
        // game-time wait.
        Assert.Equal(new[] { "real at 2" }, log);
    }

    [Fact]
    public void Zero_wait_resumes_next_frame()
    {
        // Even a wait of zero gives up the rest of the starting call, so the note comes in frame 1
        // and not in frame 0.
        owner.StartRoutine(WaitThenNote(new WaitForSeconds(0f), "woke"));

        host.Frames(1);

        Assert.Equal(new[] { "woke at 1" }, log);
    }

    [Fact]
    public void WaitUntil_resumes_in_the_frame_the_condition_holds()
    {
        var open = false;
        owner.StartRoutine(WaitThenNote(new WaitUntil(() => open), "open"));
        host.Frames(3);
        // The condition was false in frames 1 to 3, so frame 4 is the first to see it hold.
        open = true;
        host.Frames(2);

        Assert.Equal(new[] { "open at 4" }, log);
    }

    [Fact]
    public void Yielded_iterator_runs_to_its_end_before_the_outer_goes_on()
    {
        IEnumerator Outer()
        {
            log.Add($"outer begins at {world.Clock.FrameCount}");
            // Nesting costs no extra frame: the inner iterator takes its first step in frame 0,
            // and the outer goes on in the same frame 2 in which the inner ends.
            yield return Steps(2);
            log.Add($"outer ends at {world.Clock.FrameCount}");
        }

        owner.StartRoutine(Outer());
        host.Frames(3);

        Assert.Equal(
            new[] { "outer begins at 0", "step 0 at 0", "step 1 at 1", "done at 2", "outer ends at 2" },
            log);
    }

    [Fact]
    public void Stopped_routine_does_not_resume()
    {
        var routine = owner.StartRoutine(Steps(10));
        host.Frames(1);

        owner.StopRoutine(routine);
        host.Frames(3);

        Assert.Equal(new[] { "step 0 at 0", "step 1 at 1" }, log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void StopAllRoutines_stops_only_the_owners_routines()
    {
        var other = new Node("other").AddComponent<Owner>();
        owner.StartRoutine(Steps(10));
        // Yielding null waits for one frame, so this line appears only if stopping the other
        // owner's routines left it alone.
        other.StartRoutine(WaitThenNote(null!, "other"));

        owner.StopAllRoutines();
        host.Frames(2);

        Assert.Equal(new[] { "step 0 at 0", "other at 1" }, log);
    }

    [Fact]
    public void In_the_players_game_a_failing_routine_is_logged_and_stopped_without_stopping_others()
    {
        world.Strict = false;
        var other = new Node("other").AddComponent<Owner>();
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }

        var failing = owner.StartRoutine(Failing());
        // Shares its owner with the failing routine and is stopped along with it, although
        // Steps(5) would still be running after two frames. The routine on the other component
        // carries on to its end.
        var sibling = owner.StartRoutine(Steps(5));
        other.StartRoutine(Steps(2));
        host.Frames(2);

        Assert.False(failing.IsRunning);
        Assert.False(sibling.IsRunning);
        Assert.Contains(world.Log.At(LogLevel.Error), e => e.Message.Contains("broken", StringComparison.Ordinal));
        Assert.Contains("done at 2", log);
    }

    [Fact]
    public void Routine_cannot_start_on_an_inactive_node()
    {
        owner.Node.SetActive(false);

        // The refusal is not an exception: the caller gets a routine that is not running, one
        // error is logged and no step is taken.
        var routine = owner.StartRoutine(Steps(2));

        Assert.False(routine.IsRunning);
        Assert.Empty(log);
        Assert.Single(world.Log.At(LogLevel.Error));
    }

    [Fact]
    public void Destroying_the_owner_ends_its_routines()
    {
        owner.StartRoutine(Steps(10));

        world.Destroy(owner.Node);
        host.Frames(3);

        // Destroy does not act at once, so the routine still gets its step in frame 1 before it
        // ends.
        Assert.Equal(new[] { "step 0 at 0", "step 1 at 1" }, log);
    }

    [Theory]
    [InlineData(false, 8)]
    [InlineData(true, 4)]
    public void Delay_calls_back_after_game_or_real_time(bool realtime, int frames)
    {
        world.Clock.TimeScale = 0.5f;
        world.Routines.Delay(1f, () => log.Add($"called at {world.Clock.FrameCount}"), realtime);

        // Ten frames go past both expected moments, so a second call would show up in the log.
        host.Frames(10);

        Assert.Equal(new[] { $"called at {frames}" }, log);
    }

    [Fact]
    public void Delay_owned_by_a_component_is_cancelled_with_it()
    {
        var routine = world.Routines.Delay(0.5f, () => log.Add("called"), owner: owner);
        // Deactivating the node is enough to cancel the delay; the owner need not be destroyed.
        owner.Node.SetActive(false);
        host.Frames(5);

        Assert.Empty(log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Delay_with_a_state_calls_back_in_the_frame_a_delay_routine_does_and_allocates_nothing()
    {
        // Locate returns null when the measurement passes, and otherwise a text that becomes the
        // failure message.
        if (AllocationProbe.Locate(DelayTwiceAndMeasureTheSecond) is { } found)
        {
            Assert.Fail(found);
        }
    }

    /// <summary>
    /// Builds its own world, host and lists instead of using the fixture's, as a static method
    /// given only the probe.
    /// </summary>
    private static void DelayTwiceAndMeasureTheSecond(AllocationProbe probe)
    {
        var world = new World();
        using var host = new HeadlessHost(world, step: 0.25f);
        var owner = new Node("owner").AddComponent<Owner>();
        var log = new List<string>();
        var calls = new List<int>();
        world.Routines.Delay(0.5f, () => log.Add($"routine at {world.Clock.FrameCount}"));
        // NoteFrame is static and receives the list as its state, so this call needs no closure,
        // unlike the lambda above.
        world.Routines.Delay(0.5f, NoteFrame, calls);
        world.Routines.Delay(0.5f, NoteFrame, calls, owner);
        // Cancels only the delay owned by this component, which is why calls holds a single 2 and
        // not two.
        owner.Node.SetActive(false);
        host.Frames(10);

        Assert.Equal(new[] { "routine at 2" }, log);
        Assert.Equal(new[] { 2 }, calls);

        // The state form has already run once by now, so the cost of first use falls outside the
        // measured action.
        probe.Measure(world, () =>
        {
            world.Routines.Delay(0.25f, NoteFrame, calls);
            host.Frames(10);
        });
        // Measuring starts after frame 10, and 0.25 s is one frame, so the second call lands in
        // frame 11.
        Assert.Equal(new[] { 2, 11 }, calls);
    }

    [Theory]
    [InlineData(false, 8)]
    [InlineData(true, 4)]
    public void Delay_with_a_state_calls_back_after_game_or_real_time_in_the_frame_a_delay_routine_does(bool realtime, int frames)
    {
        var calls = new List<int>();
        world.Clock.TimeScale = 0.5f;
        world.Routines.Delay(1f, () => log.Add($"called at {world.Clock.FrameCount}"), realtime);
        // Here the owner stays active, so owning the delay must not change when it fires.
        world.Routines.Delay(1f, NoteFrame, calls, owner, realtime);

        host.Frames(10);

        Assert.Equal(new[] { $"called at {frames}" }, log);
        Assert.Equal(new[] { frames }, calls);
    }

    /// <summary>
    /// Being static, it cannot reach a test's world field, so it asks World.Require for the running
    /// world.
    /// </summary>
    private static void NoteFrame(object calls) => ((List<int>)calls).Add(World.Require().Clock.FrameCount);

    [Fact]
    public void Routine_started_by_a_routine_waits_for_the_next_frame()
    {
        IEnumerator Starter()
        {
            yield return null;
            // Steps takes its first step at once, in frame 1, but is not resumed again in that
            // frame; its next step comes in frame 2.
            owner.StartRoutine(Steps(2));
        }

        owner.StartRoutine(Starter());
        host.Frames(3);

        Assert.Equal(new[] { "step 0 at 1", "step 1 at 2", "done at 3" }, log);
    }

    /// <summary>
    /// Has no behaviour of its own; it only gives routines a component to belong to.
    /// </summary>
    private sealed class Owner : Component
    {
    }
}
