namespace Brimwalk.Game.Services.Native;

/// <summary>An object of a native Android class, called by method name; its results are not used.</summary>
public interface INativeObject
{
    void Call(string methodName, params object?[] args);
}
