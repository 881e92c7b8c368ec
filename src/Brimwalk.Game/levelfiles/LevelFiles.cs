namespace Brimwalk.Game.LevelFiles;

/// <summary>
/// Makes the level files of a folder loadable as resources: the file at a relative path "dir/name.json"
/// becomes "Levels/dir/name", so "Level7.json" at the top is "Levels/Level7". A file is read when its
/// level is first asked for; a file that is not valid logs its error and its resource yields none.
/// </summary>
public static class LevelFiles
{
    public const string ResourceFolder = "Levels";

    /// <summary>Where the game's own level files are copied next to the program.</summary>
    public static string DefaultFolder => System.IO.Path.Combine(AppContext.BaseDirectory, ResourceFolder);

    /// <summary>Registers every level file below a folder; returns the resource paths registered.</summary>
    public static List<string> Register(World world, string folder)
    {
        var registered = new List<string>();
        if (!Directory.Exists(folder))
        {
            world.Log.Warning($"Level folder '{folder}' does not exist; no level files were registered.");
            return registered;
        }

        var sources = world.System<LevelFileSources>();
        var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var relative = System.IO.Path.GetRelativePath(folder, file).Replace('\\', '/');
            var resource = $"{ResourceFolder}/{relative[..^".json".Length]}";
            world.Resources.Register(resource, () => LoadOrReport(world, file, relative));
            sources.Add(resource, file, relative);
            registered.Add(resource);
        }

        return registered;
    }

    /// <summary>The level's template root, which carries its Level component, as the catalogue hands levels out.</summary>
    private static Node? LoadOrReport(World world, string file, string displayName)
    {
        var result = LevelFileLoader.Load(world, file, displayName);
        if (result.Error is not null)
        {
            world.Log.Error(result.Error);
        }

        return result.Level?.Node;
    }
}
