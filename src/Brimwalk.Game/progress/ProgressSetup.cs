using Brimwalk.Engine;

namespace Brimwalk.Game.Progress;

/// <summary>Adds what the player's progress needs to a new game: its loader and the mute key, kept across scene loads.</summary>
public static class ProgressSetup
{
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var node = new Node("Progress");
        node.AddComponent<ProgressLoader>();
        node.AddComponent<MuteKey>();
        world.Scenes.KeepAcrossLoads(node);
    }
}
