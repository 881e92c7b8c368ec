namespace Brimwalk.Game.Services.Native;

/// <summary>
/// The maker's native utility library, "com.pelmor.utilslibrary.Utils", as the desktop provides it: its
/// toast is the game's own, drawn over the game for a moment without stopping it.
/// </summary>
public sealed class UtilsLibrary : INativeObject
{
    public const string ClassName = "com.pelmor.utilslibrary.Utils";

    public object? Activity { get; private set; }

    public void Call(string methodName, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        switch (methodName)
        {
            case "SetActivity" when args.Length == 1:
                Activity = args[0];
                break;
            case "Toast" when args.Length == 1 && args[0] is string message:
                ToastView.Instance?.Show(message);
                break;
            default:
                throw new NativeCallException($"java.lang.NoSuchMethodError: {ClassName}.{methodName} with {args.Length} argument(s)");
        }
    }
}
