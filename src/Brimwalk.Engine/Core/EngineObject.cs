namespace Brimwalk.Engine;

/// <summary>Anything the engine can destroy: nodes and components.</summary>
public abstract class EngineObject
{
    private static int nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextId);
    }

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
