namespace Brimwalk.Game.Services.Native;

/// <summary>A call into the native side failed: a class or method that is not there, or an error inside it.</summary>
public sealed class NativeCallException : Exception
{
    public NativeCallException()
    {
    }

    public NativeCallException(string message)
        : base(message)
    {
    }

    public NativeCallException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
