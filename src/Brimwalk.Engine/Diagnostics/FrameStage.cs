namespace Brimwalk.Engine.Diagnostics;

/// <summary>A step of a frame as a frame probe hears of it; most come with the object whose callback runs in it.</summary>
public enum FrameStage
{
    /// <summary>Between two frames: the host and the code that drives it, such as a test's own lines.</summary>
    BetweenFrames,

    /// <summary>The host reads this frame's input, from the input source when one is set.</summary>
    Input,

    /// <summary>The clock steps and the scene loads and unloads asked for in the last frame happen.</summary>
    SceneLoads,

    /// <summary>Work posted from other threads runs.</summary>
    Dispatched,

    /// <summary>A component's Start.</summary>
    Start,

    /// <summary>An engine system's pass, such as the tweens' or the UI's.</summary>
    System,

    /// <summary>A component's Update.</summary>
    Update,

    /// <summary>A step of a routine.</summary>
    Routine,

    /// <summary>A step of a tween, with its update and completion calls.</summary>
    Tween,

    /// <summary>A component's LateUpdate.</summary>
    LateUpdate,

    /// <summary>A component's OnGui.</summary>
    Gui,

    /// <summary>The destroys due at the end of the frame, with their OnDisable and OnDestroy.</summary>
    Destroys,
}
