using System.Globalization;
using System.Text.Json;

namespace Brimwalk.Engine.Device;

/// <summary>
/// A small key-value store of settings, kept as "prefs.json" in the data folder. Values are read at
/// first use and written on Save (and at quit by the host). A settings file that is there but cannot be
/// read (a failing disk, a directory, pipe or device in its place) is left as it is and never saved
/// over while it is there: the settings live in memory meanwhile.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    /// <summary>A few settings take a few dozen bytes; anything past this is not a settings file.</summary>
    public const long MaxBytes = 1024 * 1024;

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly Func<string> folder;
    private readonly Logger log;
    private readonly Func<string, long, FileReadResult> read;
    private bool loaded;
    private bool fileHeld;

    public Preferences(Func<string> folder, Logger log, Func<string, long, FileReadResult>? read = null)
    {
        this.folder = folder;
        this.log = log;
        this.read = read ?? RegularFile.Read;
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
        var path = FilePath;
        if (fileHeld)
        {
            if (Path.Exists(path))
            {
                return;
            }

            fileHeld = false;
        }

        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder());

            // Whatever is left at the temporary path goes first: opening a pipe left there would wait for a reader.
            File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, values);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot save settings to {path}: {error.Message}");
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
        var file = read(path, MaxBytes);
        switch (file.Status)
        {
            case FileReadStatus.Missing:
                return;
            case FileReadStatus.NotAFile or FileReadStatus.Unreadable:
                fileHeld = true;
                log.Error($"Settings file {path} {file.Problem}. It was left as it is, and settings are kept in memory only while it is there.");
                return;
            case FileReadStatus.TooLarge:
                log.Error($"Settings file {path} is damaged and was ignored: it {file.Problem}.");
                return;
        }

        var bytes = file.Bytes.AsSpan();
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }

        try
        {
            var stored = JsonSerializer.Deserialize<Dictionary<string, string>>(bytes);
            if (stored is not null)
            {
                foreach (var (key, value) in stored)
                {
                    // A JSON null is no setting: every value read back is text.
                    if (value is not null)
                    {
                        values[key] = value;
                    }
                }
            }
        }
        catch (JsonException error)
        {
            log.Error($"Settings file {path} is damaged and was ignored: {error.Message}");
        }
    }
}
