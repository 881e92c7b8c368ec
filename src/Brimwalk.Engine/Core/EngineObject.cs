namespace Brimwalk.Engine.Core;

/// <summary>Anything the engine can destroy: nodes and components.</summary>
public abstract class EngineObject
{
    // Objects made with no world running (a test's loose node) count down, so they never take an id a world gives.
    private static int lastLooseId;

    protected EngineObject()
    {
        InstanceId = World.Current?.NextInstanceId() ?? Interlocked.Decrement(ref lastLooseId);
    }

    /// <summary>The object's number in the world it was made in; the same run numbers its objects the same.</summary>
    public int InstanceId { get; }

    /// <summary>True once the engine has torn the object down; a destroyed object must not be used.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when Destroy was called and the teardown is waiting for the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }
}

public static class EngineObjectExtensions
{
    /// <summary>Whether a reference points at an object that still exists, the way a game asks "is it still there".</summary>
    public static bool Exists(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
