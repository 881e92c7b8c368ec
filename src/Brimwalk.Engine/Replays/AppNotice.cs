namespace Brimwalk.Engine.Replays;

/// <summary>The app's notices a host passes on between frames: the window gaining or losing focus, the app paused or resumed.</summary>
public enum AppNotice
{
    Focus,
    Pause,
}
