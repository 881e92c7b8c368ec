namespace Brimwalk.Engine.Core;

/// <summary>The kinds of a component's code the engine calls, named in the log when one of them throws.</summary>
public enum ComponentCallback
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    OnGui,
    OnDisable,
    OnDestroy,
    OnApplicationPause,
    OnApplicationFocus,
    OnApplicationQuit,

    /// <summary>A step of an iterator routine the component owns.</summary>
    Routine,

    /// <summary>A callback of a tween made while the component's code ran.</summary>
    Tween,

    /// <summary>A click listener of a button.</summary>
    Click,

    /// <summary>The pose an animator asks of its controller once a frame.</summary>
    Animation,

    /// <summary>A listener of the game's event bus.</summary>
    Event,

    /// <summary>Work handed to the main thread from another thread, such as an ad network's callback.</summary>
    MainThread,
}
