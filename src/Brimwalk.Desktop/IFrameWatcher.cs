namespace Brimwalk.Desktop;

/// <summary>Hears the cost of every frame a window draws, and may close the window; the window benchmark listens.</summary>
public interface IFrameWatcher
{
    /// <summary>One frame's timestamps (Stopwatch ticks): its start, the end of the game's frame, and the buffer swap; and what the scene drew.</summary>
    /// <returns>False to close the window after this frame.</returns>
    bool Frame(long frameStart, long gameEnd, long drawEnd, DrawCounts drawn);

    /// <summary>The frame's input is read: the built-in player, when it plays, has chosen its move.</summary>
    void InputRead()
    {
    }

    /// <summary>The 3D view is on the window and the UI not yet: the moment to read what the scene covers.</summary>
    void SceneDrawn()
    {
    }
}
