/*
 * Checks which folder is chosen for game data from an explicit path, the game's own variable,
 * XDG_DATA_HOME and HOME, in that order. Each test changes real process variables, so the
 * constructor records them and Dispose puts them back.
 */
namespace Brimwalk.Engine.Tests.Device;

// They set HOME, XDG_DATA_HOME and the game's own variable, which the whole process reads.
[Collection(ProcessWide.Name)]
public sealed class DataFolderTests : IDisposable
{
    private static readonly string[] Variables = { DataFolder.EnvironmentVariable, "XDG_DATA_HOME", "HOME" };

    private readonly Dictionary<string, string?> saved = new();

    public DataFolderTests()
    {
        foreach (var name in Variables)
        {
            saved[name] = Environment.GetEnvironmentVariable(name);
        }
    }

    public void Dispose()
    {
        // A variable that was unset was saved as null, and setting null removes it again.
        foreach (var (name, value) in saved)
        {
            Environment.SetEnvironmentVariable(name, value);
        }
    }

    /// <summary>
    /// A blank or empty value counts as not given, and a relative XDG path is passed over.
    /// "Brimwalk" is appended to the XDG and home folders, but explicit and game-variable paths are
    /// used as they are.
    /// </summary>
    [Theory]
    [InlineData("/opt/explicit", "/env/data", "/xdg", "/home/u", "/opt/explicit")]
    [InlineData(null, "/env/data", "/xdg", "/home/u", "/env/data")]
    [InlineData("  ", "/env/data", "/xdg", "/home/u", "/env/data")]
    [InlineData(null, null, "/xdg", "/home/u", "/xdg/Brimwalk")]
    [InlineData(null, "", "/xdg", "/home/u", "/xdg/Brimwalk")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/Brimwalk")]
    [InlineData(null, null, "", "/home/u", "/home/u/.local/share/Brimwalk")]
    [InlineData(null, null, "relative/xdg", "/home/u", "/home/u/.local/share/Brimwalk")]
    public void Folder_is_chosen_explicit_then_environment_then_xdg_then_home(
        string? explicitFolder, string? environment, string? xdg, string home, string expected)
    {
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, environment);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        Environment.SetEnvironmentVariable("HOME", home);

        Assert.Equal(expected, DataFolder.Resolve(explicitFolder));
    }

    [Fact]
    public void Relative_explicit_folder_is_made_absolute()
    {
        // A relative path is resolved against the current directory.
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), DataFolder.Resolve("saves"));
    }
}
