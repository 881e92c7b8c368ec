namespace Brimwalk.Game.LevelFiles;

/// <summary>
/// Which file each registered level resource is read from, so that a level can also be built a piece a
/// frame ahead of its first load, the way its resource loader would build it at once.
/// </summary>
public sealed class LevelFileSources : IWorldSystem
{
    private readonly Dictionary<string, (string File, string DisplayName)> files = new(StringComparer.Ordinal);

    public void Attach(World world)
    {
    }

    internal void Add(string resource, string file, string displayName) => files[resource] = (file, displayName);

    /// <summary>Starts reading the level file of a resource, to be built a step at a time; none for a resource that is not a level file.</summary>
    public LevelFileBuild? BeginLoad(World world, string resource) =>
        files.TryGetValue(resource, out var source) ? LevelFileLoader.BeginLoad(world, source.File, source.DisplayName) : null;
}
