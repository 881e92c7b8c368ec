/*
 * Tries the level file loader on real paths in a temporary folder: a directory, a pipe, a device,
 * a file too large and one at the size limit. Loads that could block run on another task and race
 * a 20 second delay, so a hang becomes a failed assertion. The last test goes through the world's
 * resources instead, where a bad file is reported in the log and the others must still load.
 */
using System.Diagnostics;
using Brimwalk.Game.LevelFiles;

namespace Brimwalk.Game.Tests.Track;

/// <summary>
/// A level file is read only when it is a plain file of a sane size: whatever else stands at its path
/// is an error that says what it is, given at once.
/// </summary>
public sealed class LevelFileReadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases do not share a folder
    /// and can use the same file name. Dispose removes it with its contents.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("brimwalk-level-read-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string> NotALevelFile => new()
    {
        { "directory", "is a directory" },
        { "pipe", "is not a regular file" },
        { "/dev/zero", "is not a regular file" },
        { "too large", "is larger than 1,048,576 bytes, far more than a real one" },
    };

    [Theory]
    [MemberData(nameof(NotALevelFile))]
    public async Task WhatIsNotAPlainLevelFileIsRefusedAtOnceAndSaysWhatItIs(string what, string problem)
    {
        // The "or" belongs to the pattern, so the Windows check covers both the pipe and
        // /dev/zero. The other two cases run on Windows too.
        if (OperatingSystem.IsWindows() && what is "pipe" or "/dev/zero")
        {
            return;
        }

        using var world = new World();
        var path = Make(what);

        // A pipe used to be opened and waited on for a writer that never came; /dev/zero filled the memory.
        var load = Task.Run(() => LevelFileLoader.Load(world, path, "Level9.json"));
        // WhenAny returns whichever task ends first, so the check below fails if the delay wins.
        var finished = await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20)));

        Assert.Same(load, finished);
        // The error uses the name passed to Load and not the path, which is why /dev/zero is also
        // reported as Level9.json.
        Assert.Equal($"Level file 'Level9.json': {problem}", (await load).Error);
    }

    [Fact]
    public void AFileJustUnderTheCapIsRead()
    {
        using var world = new World();
        var level = """{ "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 30]] } ] }""";
        var path = Path.Combine(folder, "padded.json");
        // Trailing spaces are valid JSON, and the text is plain ASCII written without a byte order
        // mark, so characters equal bytes and the file is exactly MostBytes long.
        File.WriteAllText(path, level + new string(' ', (int)LevelFileLimits.MostBytes - level.Length));

        var result = LevelFileLoader.Load(world, path, "padded.json");

        Assert.True(result.Ok, result.Error);
    }

    [Fact]
    public async Task APipeAmongTheCatalogueFilesLogsItsErrorAndTheOtherLevelsStillLoad()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var world = new World();
        File.WriteAllText(Path.Combine(folder, "Level1.json"), """{ "snakeLength": 3, "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 30]] } ] }""");
        MakeFifo(Path.Combine(folder, "Level2.json"));
        LevelFiles.LevelFiles.Register(world, folder);

        var load = Task.Run(() => world.Resources.Load<Node>("Levels/Level2"));
        var finished = await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20)));

        Assert.Same(load, finished);
        // Through the resources a bad level gives null and no exception; the reason is found in
        // the log, which must hold this one error.
        Assert.Null(await load);
        Assert.NotNull(world.Resources.Load<Node>("Levels/Level1"));
        Assert.Equal("Level file 'Level2.json': is not a regular file", Assert.Single(world.Log.At(LogLevel.Error)).Message);
    }

    /// <summary>
    /// Creates the named kind of thing and returns its path. A name without a case of its own, such
    /// as /dev/zero, is already a path and is returned as it is.
    /// </summary>
    private string Make(string what)
    {
        switch (what)
        {
            case "directory":
                return Directory.CreateDirectory(Path.Combine(folder, "Level9.json")).FullName;
            case "pipe":
                var pipe = Path.Combine(folder, "Level9.json");
                MakeFifo(pipe);
                return pipe;
            case "too large":
                var large = Path.Combine(folder, "Level9.json");
                // One byte over the limit, the smallest size that must be refused.
                File.WriteAllText(large, new string(' ', (int)LevelFileLimits.MostBytes + 1));
                return large;
            default:
                return what;
        }
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        // The pipe has to exist before the loader is pointed at it, and ExitCode can be read only
        // once the process has ended.
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
