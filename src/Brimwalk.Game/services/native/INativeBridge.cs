namespace Brimwalk.Game.Services.Native;

/// <summary>The way into the native Android side of the app: its current activity and its classes.</summary>
public interface INativeBridge
{
    /// <summary>The app's current Android activity, as the engine's Android player class reports it.</summary>
    object CurrentActivity();

    /// <summary>Creates an object of a native class with no constructor arguments; fails with a <see cref="NativeCallException"/>.</summary>
    INativeObject Create(string className);
}
