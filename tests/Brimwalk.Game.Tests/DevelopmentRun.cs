using Brimwalk.Game.Run;

namespace Brimwalk.Game.Tests;

/// <summary>Every run of a world plays the long straight development level, whatever the catalogue holds.</summary>
internal static class DevelopmentRun
{
    public const string Level = "Levels/dev/straight";

    public static void Use(World world) => world.System<FixedLevel>().Template = world.Resources.Load<Node>(Level);
}
