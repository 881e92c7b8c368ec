namespace Brimwalk.Game.LevelFiles;

/// <summary>
/// A catalogue level built ahead of its load, and how many random numbers its build drew. The build
/// draws them from a copy of the game's numbers, since only their count is seen: what they place in a
/// template (the finish's balloons) is placed anew with draws of the game's own when a run copies it.
/// Taken in place of the load, it draws as many of the game's numbers as the load would have, so every
/// draw after it is the one it would have been.
/// </summary>
public sealed class PreparedLevel : IWorldSystem
{
    private string? path;
    private Node? template;
    private long draws;

    public void Attach(World world)
    {
    }

    /// <summary>Offers a level built ahead for a resource, with the count of random numbers its build drew.</summary>
    public void Offer(string resource, Node level, long drawn)
    {
        path = resource;
        template = level;
        draws = drawn;
    }

    /// <summary>Whether a level for the resource is on offer.</summary>
    public bool Holds(string resource) => template is not null && path == resource;

    /// <summary>Hands the level on offer for the resource to the resource table in place of its load; the offer is over either way.</summary>
    public void Settle(World world, string resource)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (Holds(resource) && world.Resources.Keep(resource, template!))
        {
            world.Random.Skip(draws);
        }

        path = null;
        template = null;
    }
}
