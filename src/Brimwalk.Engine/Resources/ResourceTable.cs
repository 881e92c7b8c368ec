namespace Brimwalk.Engine.Resources;

/// <summary>
/// Packaged game data by path ("Levels/Level1", "DefaultModel", "Sounds/gem"). A path is registered
/// with a loader that runs on first load; the result is kept. A missing path, or a loader that yields
/// nothing, gives none.
/// </summary>
public sealed class ResourceTable
{
    private readonly Dictionary<string, Func<object?>> loaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> loaded = new(StringComparer.Ordinal);

    public void Register(string path, Func<object?> loader)
    {
        loaders[path] = loader;
        loaded.Remove(path);
    }

    public void Register(string path, object value) => Register(path, () => value);

    public bool Contains(string path) => loaders.ContainsKey(path);

    /// <summary>Lets go of a path's kept result, so that it can be freed; the next load runs the loader again.</summary>
    public void Unload(string path) => loaded.Remove(path);

    public IEnumerable<string> Paths => loaders.Keys;

    public T? Load<T>(string path)
        where T : class
    {
        if (!loaded.TryGetValue(path, out var value))
        {
            if (!loaders.TryGetValue(path, out var loader))
            {
                return null;
            }

            value = loader();
            loaded[path] = value;
        }

        return value as T;
    }
}
