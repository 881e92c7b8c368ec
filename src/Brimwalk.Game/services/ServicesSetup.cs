namespace Brimwalk.Game.Services;

/// <summary>
/// Adds the services a new game needs beyond its singletons: the ad settings among the resources, and
/// a node kept across scene loads with the reminder and the developer's overlay (hidden until asked for).
/// </summary>
public static class ServicesSetup
{
    public const string NodeName = "Services";

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Resources.Register(AdsSetting.ResourcePath, static () => new AdsSetting());
        var node = new Node(NodeName);
        node.AddComponent<Notification>();
        var overlay = node.AddComponent<GameDebug>(debug => debug.Enabled = false);
        node.AddComponent<GameDebugKey>(key => key.overlay = overlay);
        world.Scenes.KeepAcrossLoads(node);
    }

    /// <summary>Shows or hides the developer's overlay, as the program's debug option asks.</summary>
    public static void ShowDebugOverlay(World world, bool shown)
    {
        ArgumentNullException.ThrowIfNull(world);
        var overlay = world.FindObjectOfType<GameDebug>();
        if (overlay is not null)
        {
            overlay.Enabled = shown;
        }
    }
}
