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

    /// <summary>Whether a path's result is kept, so that loading it costs nothing.</summary>
    public bool IsLoaded(string path) => loaded.ContainsKey(path);

    /// <summary>
    /// Keeps a registered path's result that was made elsewhere, a piece a frame, as its loader would have
    /// made it at once; the next load hands it out. False, and nothing kept, for a path never registered.
    /// </summary>
    public bool Keep(string path, object value)
    {
        if (!loaders.ContainsKey(path))
        {
            return false;
        }

        loaded[path] = value;
        return true;
    }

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
