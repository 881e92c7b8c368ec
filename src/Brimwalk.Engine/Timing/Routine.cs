/*
 * Holds one routine's stack of iterators and its pending wait, which RoutineRunner.Step writes and
 * Tick tests before resuming it.
 */
using System.Collections;

namespace Brimwalk.Engine.Timing;

/// <summary>A running iterator routine; the handle returned by StartRoutine.</summary>
public sealed class Routine
{
    /// <summary>
    /// Step advances the top; an iterator it yields is pushed, and popping the last ends the
    /// routine.
    /// </summary>
    internal readonly Stack<IEnumerator> Frames = new();

    internal Routine(IEnumerator body, Component? owner)
    {
        Frames.Push(body);
        Owner = owner;
    }

    public Component? Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal double WakeGameTime { get; set; } = double.NegativeInfinity;

    internal double WakeRealTime { get; set; } = double.NegativeInfinity;

    internal Func<bool>? WaitCondition { get; set; }

    internal int ResumeFrame { get; set; }
}
