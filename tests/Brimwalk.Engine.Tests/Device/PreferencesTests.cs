namespace Brimwalk.Engine.Tests.Device;

public sealed class PreferencesTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly Logger log = new();

    public void Dispose() => folder.Dispose();

    private Preferences Open(string path) => new(() => path, log);

    [Fact]
    public void Values_survive_a_save_and_a_fresh_start()
    {
        var prefs = Open(folder.Path);
        prefs.SetInt("level", 12);
        prefs.SetFloat("volume", 0.1f);
        prefs.SetString("name", "Brim \"walker\" ü");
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
        Assert.Equal(-1, prefs.GetInt("word", -1));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"level\": 3}")]
    public void Damaged_file_is_logged_and_ignored(string content)
    {
        File.WriteAllText(folder.Combine(Preferences.FileName), content);
        var prefs = Open(folder.Path);

        Assert.Equal(1, prefs.GetInt("level", 1));
        Assert.Single(log.At(LogLevel.Error));

        prefs.SetInt("level", 4);
        prefs.Save();
        Assert.Equal(4, Open(folder.Path).GetInt("level"));
    }

    [Fact]
    public void Folder_that_cannot_be_written_is_logged_without_a_crash()
    {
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
