namespace Brimwalk.Game.Services.Native;

/// <summary>
/// The native side of the phone build as the desktop plays it: it has the maker's utility library and
/// nothing else, so any other class fails as a missing class does on a phone.
/// </summary>
public sealed class SimulatedAndroidBridge : INativeBridge
{
    private readonly object activity = new SimulatedActivity("com.unity3d.player.UnityPlayerActivity");

    public object CurrentActivity() => activity;

    public INativeObject Create(string className) => className == UtilsLibrary.ClassName
        ? new UtilsLibrary()
        : throw new NativeCallException("java.lang.ClassNotFoundException: " + className);

    private sealed record SimulatedActivity(string Name);
}
