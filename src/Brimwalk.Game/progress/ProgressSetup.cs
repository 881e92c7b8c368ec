namespace Brimwalk.Game.Progress;

/// <summary>Adds the mute key to a new game, kept across scene loads; the progress and the settings themselves are made with the other services.</summary>
public static class ProgressSetup
{
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var node = new Node("Progress");
        node.AddComponent<MuteKey>();
        world.Scenes.KeepAcrossLoads(node);
    }
}
