using System.Collections;
using System.Globalization;
using System.Text;

namespace Brimwalk.Engine.Diagnostics;

/// <summary>
/// Counts the bytes the calling thread allocates over a stretch of frames and, when it locates, which
/// callback of which frame allocated them. Locating reads the thread's byte count twice a callback and
/// allocates nothing while the stretch plays, so a stretch counts the same bytes with it as without.
/// </summary>
public sealed class AllocationProbe : IFrameProbe
{
    /// <summary>Callbacks told apart in a report; bytes of any further ones are summed up as elsewhere.</summary>
    private const int PlacesKept = 32;

    private readonly Place[] places;
    private int placeCount;
    private long elsewhere;
    private World? world;
    private long mark;
    private FrameStage stage;
    private object? callee;
    private object? detail;
    private int frame;
    private int firstFrame = -1;
    private int lastFrame;

    public AllocationProbe(bool locates)
    {
        Locates = locates;
        places = locates ? new Place[PlacesKept] : Array.Empty<Place>();
    }

    /// <summary>Whether the probe listens to the frames to tell where the bytes went, or only counts them.</summary>
    public bool Locates { get; }

    /// <summary>The bytes the measured stretches allocated on this thread.</summary>
    public long Bytes { get; private set; }

    /// <summary>
    /// Plays a stretch that allocates nothing in steady play, and when it allocated, plays it again from
    /// its start in a fresh world. The game's own bytes come back in the same callback of the same frame
    /// in every play; the runtime now and then puts bytes of its own on the thread at a moment that has
    /// nothing to do with the game, and those land somewhere else each time. So the stretch fails only on
    /// a place that two plays share; when the first two share none, a third play is the judge.
    /// </summary>
    /// <param name="play">Builds a fresh game, brings it to the stretch and measures the stretch with the probe it is given.</param>
    /// <returns>Null when the stretch allocates nothing, else what allocated, for a failure message.</returns>
    public static string? Locate(Action<AllocationProbe> play)
    {
        ArgumentNullException.ThrowIfNull(play);
        var first = Play(play);
        if (first.Bytes == 0)
        {
            return null;
        }

        var second = Play(play);
        if (second.Bytes == 0)
        {
            return null;
        }

        if (second.SharesAPlaceWith(first))
        {
            return second.Report(first.Bytes);
        }

        var third = Play(play);
        return third.SharesAPlaceWith(first) || third.SharesAPlaceWith(second) ? third.Report(first.Bytes) : null;
    }

    private static AllocationProbe Play(Action<AllocationProbe> play)
    {
        var probe = new AllocationProbe(locates: true);
        play(probe);
        return probe;
    }

    /// <summary>Whether a callback of a frame allocated in both stretches, however many bytes.</summary>
    private bool SharesAPlaceWith(AllocationProbe other)
    {
        for (var i = 0; i < placeCount; i++)
        {
            for (var j = 0; j < other.placeCount; j++)
            {
                var mine = places[i];
                var theirs = other.places[j];
                if (mine.Stage == theirs.Stage && mine.FirstFrame == theirs.FirstFrame && Describe(mine) == Describe(theirs))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Runs the stretch and adds the bytes it allocated on this thread to Bytes.</summary>
    public void Measure(World world, Action stretch)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(stretch);
        var previous = world.Probe;
        if (Locates)
        {
            this.world = world;
            world.Probe = this;
            stage = FrameStage.BetweenFrames;
            callee = null;
            detail = null;
            frame = world.Clock.FrameCount;
        }

        if (firstFrame < 0)
        {
            firstFrame = world.Clock.FrameCount + 1;
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        mark = before;
        try
        {
            stretch();
        }
        finally
        {
            var after = GC.GetAllocatedBytesForCurrentThread();
            if (Locates)
            {
                Note(after - mark);
                world.Probe = previous;
                this.world = null;
            }

            Bytes += after - before;
            lastFrame = world.Clock.FrameCount;
        }
    }

    public void Enter(FrameStage stage, object? callee)
    {
        Note(GC.GetAllocatedBytesForCurrentThread() - mark);
        this.stage = stage;
        this.callee = callee;
        detail = callee is Routine routine && routine.Frames.TryPeek(out var step) ? step : null;
        frame = world?.Clock.FrameCount ?? 0;
        mark = GC.GetAllocatedBytesForCurrentThread();
    }

    private void Note(long bytes)
    {
        if (bytes == 0)
        {
            return;
        }

        for (var i = 0; i < placeCount; i++)
        {
            ref var place = ref places[i];
            if (place.Stage == stage && ReferenceEquals(place.Callee, callee))
            {
                place.Bytes += bytes;
                place.Frames += place.LastFrame == frame ? 0 : 1;
                place.LastFrame = frame;
                return;
            }
        }

        if (placeCount == places.Length)
        {
            elsewhere += bytes;
            return;
        }

        places[placeCount++] = new Place
        {
            Stage = stage,
            Callee = callee,
            Detail = detail,
            FirstFrame = frame,
            LastFrame = frame,
            Frames = 1,
            Bytes = bytes,
        };
    }

    /// <summary>What the located stretches allocated, callback by callback in the order they first allocated.</summary>
    public string Report(long? firstCount = null)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"The stretch of frames {firstFrame} to {lastFrame} allocated {Bytes:N0} bytes");
        if (firstCount is { } first && first != Bytes)
        {
            text.Append(CultureInfo.InvariantCulture, $" when played again to find them ({first:N0} the first time)");
        }

        text.Append(':');
        for (var i = 0; i < placeCount; i++)
        {
            var place = places[i];
            var when = place.Stage == FrameStage.BetweenFrames ? $"after frame {place.FirstFrame}" : $"in frame {place.FirstFrame}";
            text.Append(CultureInfo.InvariantCulture, $"\n  {when}, {Describe(place)}: {place.Bytes:N0} bytes");
            if (place.Frames > 1)
            {
                text.Append(CultureInfo.InvariantCulture, $" in {place.Frames} frames, the last {place.LastFrame}");
            }
        }

        if (elsewhere > 0)
        {
            text.Append(CultureInfo.InvariantCulture, $"\n  elsewhere: {elsewhere:N0} bytes");
        }

        return text.ToString();
    }

    public override string ToString() => Report();

    private static string Describe(Place place) => place.Stage switch
    {
        FrameStage.BetweenFrames => "between frames, in the host or the code that drives it",
        FrameStage.Input => place.Callee is null ? "the host's input" : $"the input from {Name(place.Callee)}",
        FrameStage.SceneLoads => "the scene loads and unloads",
        FrameStage.Dispatched => "the callbacks posted from other threads",
        FrameStage.Start => $"Start of {Name(place.Callee)}",
        FrameStage.System => $"the pass of {Name(place.Callee)}",
        FrameStage.Update => $"Update of {Name(place.Callee)}",
        FrameStage.Routine => place.Callee is Delegate call ? $"the delayed call {Name(call)}" : $"routine {Name(place.Detail)} of {Name((place.Callee as Routine)?.Owner)}",
        FrameStage.Tween => $"{Name(place.Callee)}",
        FrameStage.LateUpdate => $"LateUpdate of {Name(place.Callee)}",
        FrameStage.Gui => $"OnGui of {Name(place.Callee)}",
        FrameStage.Destroys => "the destroys at the end of the frame",
        _ => place.Stage.ToString(),
    };

    private static string Name(object? thing) => thing switch
    {
        null => "the world",
        Component component => $"{TypeName(component.GetType())} on '{component.Node?.Name}'",
        Node node => $"'{node.Name}'",
        IFrameSystem system => $"{TypeName(system.GetType())} ({system.Phase})",
        Tween tween => $"{TypeName(tween.GetType())} of {Name(tween.Target)}{Calls(tween)}",
        IEnumerator step => RoutineName(step.GetType()),
        Delegate call => $"{TypeName(call.Method.DeclaringType)}.{call.Method.Name}",
        _ => TypeName(thing.GetType()),
    };

    private static string Calls(Tween tween)
    {
        var calls = tween.UpdateCallback is { } update ? $", updating through {Name(update)}" : string.Empty;
        return tween.CompleteCallback is { } complete ? $"{calls}, completing through {Name(complete)}" : calls;
    }

    /// <summary>The method an iterator was written as (the compiler names its class "&lt;Method&gt;d__N").</summary>
    private static string RoutineName(Type iterator)
    {
        var name = iterator.Name;
        var close = name.IndexOf('>', StringComparison.Ordinal);
        return name.StartsWith('<') && close > 1 && iterator.DeclaringType is { } owner
            ? $"{TypeName(owner)}.{name[1..close]}"
            : TypeName(iterator);
    }

    private static string TypeName(Type? type) => type?.FullName?.Replace('+', '.') ?? type?.Name ?? "?";

    private struct Place
    {
        public FrameStage Stage;
        public object? Callee;
        public object? Detail;
        public int FirstFrame;
        public int LastFrame;
        public int Frames;
        public long Bytes;
    }
}
