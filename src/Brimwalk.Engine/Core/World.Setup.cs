namespace Brimwalk.Engine.Core;

/// <summary>The order of a world's frame systems, and the end of its setup, after which nothing game-wide is first made mid-frame.</summary>
public sealed partial class World
{
    /// <summary>True from the start of a frame to its end; a frame that a strict fault broke off stays open.</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// True once the game has made its systems and services: from then on one that would first be made in
    /// the middle of a frame is a fault (thrown in a strict world, logged in a lenient one), because it would
    /// run wherever it happened to be first used instead of in its place in the frame.
    /// </summary>
    public bool SetupClosed { get; private set; }

    /// <summary>The world's instance of an engine system, or none when nothing has made it yet.</summary>
    public T? Existing<T>()
        where T : class, IWorldSystem
        => SystemSlot<T>.Slot.Get(this);

    /// <summary>
    /// Makes the system now if it is not there yet and puts it last in its phase: registering the frame
    /// systems in the order they run fixes the frame's order, whatever order they were first used in.
    /// </summary>
    public T Register<T>()
        where T : class, IWorldSystem, new()
    {
        var system = System<T>();
        if (system is IFrameSystem frame)
        {
            var list = phases[(int)frame.Phase];
            list.Remove(frame);
            list.Add(frame);
        }

        return system;
    }

    /// <summary>The systems of a phase in the order they run.</summary>
    public IReadOnlyList<IFrameSystem> FrameSystems(FramePhase phase) => phases[(int)phase];

    /// <summary>The game has made its systems and services; see <see cref="SetupClosed"/>.</summary>
    public void CloseSetup() => SetupClosed = true;

    /// <summary>Something game-wide is being made: in the middle of a frame, after setup, that is a fault.</summary>
    public void NoteCreation(Type made)
    {
        ArgumentNullException.ThrowIfNull(made);
        if (!InFrame || !SetupClosed)
        {
            return;
        }

        var message = $"{made.Name} was first made in the middle of frame {Clock.FrameCount}; the game's setup makes it before the first frame, so that it runs in its place.";
        if (Strict)
        {
            throw new InvalidOperationException(message);
        }

        Log.Record(LogLevel.Warning, message);
    }
}
