using System.Collections;

namespace Brimwalk.Engine.Timing;

/// <summary>
/// Runs iterator routines once a frame after Update. A routine yields null for the next frame,
/// WaitForSeconds, WaitForSecondsRealtime, WaitUntil, or another iterator to run it to its end first.
/// It also runs delayed calls that take a state argument: they keep no iterator, routine or closure,
/// so one asked for in the middle of play allocates nothing.
/// </summary>
public sealed class RoutineRunner
{
    /// <summary>Delayed calls room is made for at once; more make room for themselves once.</summary>
    private const int CallsAhead = 64;

    private readonly World world;
    private readonly List<Routine> running = new();
    private readonly List<DelayedCall> calls = new(CallsAhead);

    internal RoutineRunner(World world)
    {
        this.world = world;
    }

    public int Count => running.Count;

    public Routine Start(IEnumerator body, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(body, owner);
        if (owner is not null && (!owner.Node.ActiveInHierarchy || owner.Node.IsTemplate || owner.IsDestroyed))
        {
            world.Log.Error($"Routine cannot start: '{owner.Node.Name}' is inactive.");
            routine.IsRunning = false;
            return routine;
        }

        running.Add(routine);
        Step(routine);
        return routine;
    }

    /// <summary>Calls an action after a delay of game time (or real time), unless stopped first.</summary>
    public Routine Delay(float seconds, Action action, bool realtime = false, Component? owner = null)
        => Start(DelayBody(seconds, action, realtime), owner);

    /// <summary>
    /// Calls call(state) after a delay of game time (or real time), unless the owner is switched off or destroyed first.
    /// Pass a static lambda or a cached delegate and the thing it works on as the state: nothing is allocated.
    /// </summary>
    public void Delay(float seconds, Action<object> call, object state, Component? owner = null, bool realtime = false)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(state);
        if (owner is not null && (!owner.Node.ActiveInHierarchy || owner.Node.IsTemplate || owner.IsDestroyed))
        {
            world.Log.Error($"Routine cannot start: '{owner.Node.Name}' is inactive.");
            return;
        }

        var clock = world.Clock;
        calls.Add(new DelayedCall((realtime ? clock.RealtimeSinceStartup : clock.Time) + seconds, realtime, call, state, owner));
    }

    private static IEnumerator DelayBody(float seconds, Action action, bool realtime)
    {
        yield return realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        action();
    }

    public void Stop(Routine? routine)
    {
        if (routine is not null)
        {
            routine.IsRunning = false;
        }
    }

    public void StopAll(Component owner)
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner)
            {
                running[i].IsRunning = false;
            }
        }

        for (var i = calls.Count - 1; i >= 0; i--)
        {
            if (calls[i].Owner == owner)
            {
                calls.RemoveAt(i);
            }
        }
    }

    internal void Tick()
    {
        var clock = world.Clock;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (!routine.IsRunning || routine.ResumeFrame > clock.FrameCount)
            {
                continue;
            }

            if (clock.Time < routine.WakeGameTime || clock.RealtimeSinceStartup < routine.WakeRealTime)
            {
                continue;
            }

            if (routine.WaitCondition is not null && !routine.WaitCondition())
            {
                continue;
            }

            world.Probe?.Enter(FrameStage.Routine, routine);
            Step(routine);
        }

        running.RemoveAll(static r => !r.IsRunning);
        CallDue();
    }

    /// <summary>Makes the delayed calls that are due, in the order they were asked for; one asked for by a call waits for the next frame.</summary>
    private void CallDue()
    {
        var clock = world.Clock;
        var faults = world.Faults;
        var count = calls.Count;
        var i = 0;
        while (i < count)
        {
            var call = calls[i];
            if ((call.Realtime ? clock.RealtimeSinceStartup : clock.Time) < call.Due)
            {
                i++;
                continue;
            }

            calls.RemoveAt(i);
            count--;
            world.Probe?.Enter(FrameStage.Routine, call.Call);
            var previous = faults.Running;
            faults.Running = call.Owner;
            try
            {
                call.Call(call.State);
            }
            catch (Exception error) when (faults.Catches)
            {
                faults.Report(call.Owner, ComponentCallback.Routine, error);
            }
            finally
            {
                faults.Running = previous;
            }

            // A call may have stopped others of its owner, so the list is read afresh.
            count = Math.Min(count, calls.Count);
        }
    }

    private readonly record struct DelayedCall(double Due, bool Realtime, Action<object> Call, object State, Component? Owner);

    private void Step(Routine routine)
    {
        var clock = world.Clock;
        var faults = world.Faults;
        routine.WakeGameTime = double.NegativeInfinity;
        routine.WakeRealTime = double.NegativeInfinity;
        routine.WaitCondition = null;
        while (routine.IsRunning)
        {
            var top = routine.Frames.Peek();
            bool moved;
            var previous = faults.Running;
            faults.Running = routine.Owner;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception error) when (faults.Catches)
            {
                routine.IsRunning = false;
                faults.Report(routine.Owner, ComponentCallback.Routine, error);
                return;
            }
            finally
            {
                faults.Running = previous;
            }

            if (!moved)
            {
                routine.Frames.Pop();
                if (routine.Frames.Count == 0)
                {
                    routine.IsRunning = false;
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case WaitForSeconds wait:
                    routine.WakeGameTime = clock.Time + wait.Seconds;
                    break;
                case WaitForSecondsRealtime wait:
                    routine.WakeRealTime = clock.RealtimeSinceStartup + wait.Seconds;
                    break;
                case WaitUntil wait:
                    routine.WaitCondition = wait.Condition;
                    break;
                case IEnumerator nested:
                    routine.Frames.Push(nested);
                    continue;
            }

            routine.ResumeFrame = clock.FrameCount + 1;
            return;
        }
    }
}
