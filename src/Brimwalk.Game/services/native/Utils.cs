namespace Brimwalk.Game.Services.Native;

/// <summary>Small tools at the edge of the game and the device: the layer of a whole tree, the platform, and toasts.</summary>
public static class Utils
{
    /// <summary>Whether the game runs as the Android build.</summary>
    public static bool AndroidPlatform => World.Current?.Platform == RuntimePlatform.Android;

    /// <summary>Whether the native utility object is connected; it is, from the first toast that worked.</summary>
    public static bool PluginReady => World.Current?.System<NativePlatform>().PluginReady ?? false;

    /// <summary>Gives a node and everything below it one render layer; none does nothing.</summary>
    public static void SetLayerRecursively(Node? node, int layer)
    {
        if (node is null)
        {
            return;
        }

        node.Layer = layer;
        for (var i = 0; i < node.ChildCount; i++)
        {
            SetLayerRecursively(node.GetChild(i), layer);
        }
    }

    /// <summary>
    /// Shows a short message over the game without stopping it. The Android build goes through the
    /// maker's native library; the desktop draws the same toast itself.
    /// </summary>
    public static void Toast(string message)
    {
        var world = World.Require();
        world.Log.Info("Toast: " + message);
        if (!AndroidPlatform)
        {
            ToastView.Instance?.Show(message);
            return;
        }

        InitPlugin();
        var native = world.System<NativePlatform>();
        if (!native.PluginReady)
        {
            return;
        }

        try
        {
            native.Plugin!.Call("Toast", message);
        }
        catch (NativeCallException error)
        {
            world.Log.Error("Toast failed: " + error.Message);
        }
    }

    /// <summary>Connects to the native utility library once; a failure leaves it unconnected, so the next toast tries again.</summary>
    public static void InitPlugin()
    {
        var world = World.Require();
        var native = world.System<NativePlatform>();
        if (native.PluginReady)
        {
            return;
        }

        try
        {
            var activity = native.Bridge.CurrentActivity();
            var plugin = native.Bridge.Create(UtilsLibrary.ClassName);
            plugin.Call("SetActivity", activity);
            native.Plugin = plugin;
            native.PluginReady = true;
        }
        catch (NativeCallException error)
        {
            world.Log.Error("The native utility library is not available: " + error.Message);
        }
    }
}
