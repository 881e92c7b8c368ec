using System.Globalization;
using System.Text.Json;

namespace Brimwalk.Engine;

/// <summary>
/// A small key-value store of settings, kept as "prefs.json" in the data folder. Values are read at
/// first use and written on Save (and at quit by the host).
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly Func<string> folder;
    private readonly Logger log;
    private bool loaded;

    public Preferences(Func<string> folder, Logger log)
    {
        this.folder = folder;
        this.log = log;
    }

    private string FilePath => Path.Combine(folder(), FileName);

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        values.Remove(key);
    }

    public int GetInt(string key, int fallback = 0)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var text) ? text : fallback;
    }

    public void SetInt(string key, int value) => Set(key, value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string key, float value) => Set(key, value.ToString("R", CultureInfo.InvariantCulture));

    public void SetString(string key, string value) => Set(key, value);

    private void Set(string key, string value)
    {
        EnsureLoaded();
        values[key] = value;
    }

    public void Save()
    {
        EnsureLoaded();
        try
        {
            Directory.CreateDirectory(folder());
            var temporary = FilePath + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(values));
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot save settings to {FilePath}: {error.Message}");
        }
    }

    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        var path = FilePath;
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            var stored = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
            if (stored is not null)
            {
                foreach (var (key, value) in stored)
                {
                    values[key] = value;
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Error($"Settings file {path} is damaged and was ignored: {error.Message}");
        }
    }
}
