namespace Brimwalk.Engine.Scenes;

/// <summary>A scene load or unload that was started and completes at the start of the next frame.</summary>
public sealed class SceneLoadRequest
{
    internal SceneLoadRequest(SceneOperation operation, int buildIndex)
    {
        Operation = operation;
        BuildIndex = buildIndex;
    }

    public SceneOperation Operation { get; }

    public int BuildIndex { get; }

    public bool IsDone { get; internal set; }

    /// <summary>The scene the load produced, once done; none for an unload.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Called when the operation has completed.</summary>
    public event Action<SceneLoadRequest>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}

public enum SceneOperation
{
    LoadAdditive,
    LoadReplacing,
    Unload,
}
