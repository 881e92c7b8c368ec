/*
 * Saves settings through one Preferences and reads them back through a second one opened on the
 * same folder, so a value counts as saved only if it came through the file. The tests also put
 * damaged content, a directory, a pipe, a device link or a failing read where the settings file
 * belongs, and check what is logged and what stays on disk. The temporary folder and the logger
 * are shared by the Preferences a test opens, so a count of log entries covers them together.
 */
using System.Diagnostics;

namespace Brimwalk.Engine.Tests.Device;

public sealed class PreferencesTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly Logger log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Passes read on as given, null included; the case of a file that cannot be read is where a
    /// test supplies a reader of its own.
    /// </summary>
    private Preferences Open(string path, Func<string, long, FileReadResult>? read = null) => new(() => path, log, read);

    [Fact]
    public void Values_survive_a_save_and_a_fresh_start()
    {
        var prefs = Open(folder.Path);
        prefs.SetInt("level", 12);
        prefs.SetFloat("volume", 0.1f);
        prefs.SetString("name", "Brim \"walker\" ü");
        // Set and deleted before the save, so the reopened settings show that a deleted key is not
        // written out.
        prefs.SetInt("gone", 1);
        prefs.DeleteKey("gone");
        prefs.Save();

        var reopened = Open(folder.Path);

        Assert.True(File.Exists(folder.Combine(Preferences.FileName)));
        Assert.Equal(12, reopened.GetInt("level"));
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.Equal("Brim \"walker\" ü", reopened.GetString("name"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Missing_keys_and_unreadable_values_give_the_fallback()
    {
        var prefs = Open(folder.Path);
        prefs.SetString("word", "seven");

        Assert.Equal(5, prefs.GetInt("absent", 5));
        Assert.Equal(2.5f, prefs.GetFloat("absent", 2.5f));
        Assert.Equal("none", prefs.GetString("absent", "none"));
        // The key exists, but "seven" is no integer, so GetInt gives its fallback just as for an
        // absent key.
        Assert.Equal(-1, prefs.GetInt("word", -1));
    }

    [Fact]
    public void A_null_in_the_file_is_no_value()
    {
        // Values are stored as JSON strings, so "2" reads back as the integer 2, while null makes
        // HasKey false and lets the fallback through.
        File.WriteAllText(folder.Combine(Preferences.FileName), "{\"name\": null, \"level\": \"2\"}");
        var prefs = Open(folder.Path);

        Assert.False(prefs.HasKey("name"));
        Assert.Equal("none", prefs.GetString("name", "none"));
        Assert.Equal(2, prefs.GetInt("level"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"level\": 3}")]
    [InlineData("{\"level\": \"3\"}", Preferences.MaxBytes)]
    public void Damaged_file_is_logged_and_ignored(string content, long paddedTo = 0)
    {
        // PadRight(1) leaves the longer contents alone and turns the empty one into a single
        // space. In the last case it makes MaxBytes + 1 characters of valid JSON with trailing
        // spaces, so only the size can be the reason to reject it.
        File.WriteAllText(folder.Combine(Preferences.FileName), content.PadRight((int)paddedTo + 1));
        var prefs = Open(folder.Path);

        Assert.Equal(1, prefs.GetInt("level", 1));
        Assert.Single(log.At(LogLevel.Error));

        // A damaged file may be replaced: the next save writes over it and a fresh start reads 4.
        prefs.SetInt("level", 4);
        prefs.Save();
        Assert.Equal(4, Open(folder.Path).GetInt("level"));
    }

    [Theory]
    [InlineData("a directory")]
    [InlineData("a pipe")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a file that cannot be read")]
    public async Task Settings_that_cannot_be_read_are_reported_once_and_never_saved_over_while_there(string kind)
    {
        // The "or" joins the two patterns before && applies, so both kinds are skipped on Windows,
        // and the other two still run there.
        if (kind is "a pipe" or "a link to /dev/zero" && OperatingSystem.IsWindows())
        {
            return;
        }

        var path = folder.Combine(Preferences.FileName);
        var read = Put(kind, path);
        var prefs = Open(folder.Path, read);

        // Waiting on a pipe, or reading a device to its end, would never come back.
        var level = await Task.Run(() => prefs.GetInt("level", 1)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(1, level);
        var error = Assert.Single(log.At(LogLevel.Error));
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        Assert.Contains("left as it is", error.Message, StringComparison.Ordinal);

        // The value is kept in memory although it cannot be written. The failed save must add no
        // second error and leave no .tmp file beside the settings.
        prefs.SetInt("level", 4);
        prefs.Save();
        Assert.Equal(4, prefs.GetInt("level"));
        Assert.Single(log.At(LogLevel.Error));
        Assert.True(IsStillThere(kind, path), $"{kind} in the place of the settings was replaced.");
        Assert.False(Path.Exists(path + ".tmp"));

        // Directory.Delete is needed for the directory. File.Delete takes the pipe, the plain file
        // and the link, removing the link itself and not its target.
        if (Directory.Exists(path))
        {
            Directory.Delete(path);
        }
        else
        {
            File.Delete(path);
        }

        // With the path free, the same instance writes the 4 it still holds, with no new SetInt.
        // The last Open passes no reader, so it reads the real file in each case.
        prefs.Save();
        Assert.Equal(4, Open(folder.Path).GetInt("level"));
    }

    /// <summary>
    /// Puts the obstacle at the path and returns the reader to open Preferences with: null where
    /// the obstacle itself stops the read, a failing reader for the ordinary file.
    /// </summary>
    private static Func<string, long, FileReadResult>? Put(string kind, string path)
    {
        switch (kind)
        {
            case "a directory":
                Directory.CreateDirectory(path);
                return null;
            case "a pipe":
                using (var mkfifo = Process.Start("mkfifo", path))
                {
                    // The pipe has to exist before Preferences looks at the path, or the settings
                    // would simply be missing.
                    mkfifo.WaitForExit();
                }

                return null;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            default:
                // A disk that fails to read the file, whose settings must not be lost.
                File.WriteAllText(path, "{\"level\":\"9\"}");
                return (file, cap) => file == path ? new FileReadResult(FileReadStatus.Unreadable, [], "cannot be read (Input/output error)") : RegularFile.Read(file, cap);
        }
    }

    /// <summary>
    /// Checks without opening anything that could block or never end: the link is judged by its
    /// target's name alone. NotAFile is also the answer for a directory, so the pipe case rules
    /// that out separately.
    /// </summary>
    private static bool IsStillThere(string kind, string path) => kind switch
    {
        "a directory" => Directory.Exists(path),
        "a pipe" => RegularFile.Read(path, 1).Status == FileReadStatus.NotAFile && !Directory.Exists(path),
        "a link to /dev/zero" => new FileInfo(path).LinkTarget == "/dev/zero",
        _ => File.ReadAllText(path) == "{\"level\":\"9\"}",
    };

    [Fact]
    public void Folder_that_cannot_be_written_is_logged_without_a_crash()
    {
        // A plain file stands where a parent folder is needed, so creating "data" below it fails
        // whatever rights the user has.
        var blocker = folder.Combine("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        var prefs = Open(Path.Combine(blocker, "data"));
        prefs.SetInt("level", 2);

        prefs.Save();

        Assert.Single(log.At(LogLevel.Error));
        Assert.Equal(2, prefs.GetInt("level"));
    }

    [Fact]
    public void Save_creates_the_data_folder()
    {
        var nested = folder.Combine("a", "b");
        var prefs = Open(nested);
        prefs.SetInt("x", 1);

        prefs.Save();

        Assert.Equal(1, Open(nested).GetInt("x"));
    }
}
