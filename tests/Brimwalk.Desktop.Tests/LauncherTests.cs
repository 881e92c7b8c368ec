/*
 * Starts whole games through Launcher.Run and judges them by exit code, error output, log,
 * settings and save. Run gets the options, a writer for errors and a callback that sets up the
 * World; Setup supplies a small scene holding a Probe, while GameSetup.Configure supplies the real
 * game. Facts about a world are caught in the probe or in a Quitting handler, because the world is
 * gone once Run returns. Tests that need a second process, for locks and signals, use GameProcess.
 * Files live under a temporary root made for each test and deleted after it.
 */
using Brimwalk.Desktop.Cli;
using Brimwalk.Game;
using Brimwalk.Game.Content;
using Brimwalk.Game.LevelFiles;

namespace Brimwalk.Desktop.Tests;

// Some of them take DISPLAY away, which the whole process and every program it starts read.
[Collection(ProcessWide.Name)]
public sealed class LauncherTests : IDisposable
{
    /// <summary>
    /// The root really exists from the start, so Dispose can delete it without a check.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("brimwalk-launch-").FullName;
    private readonly StringWriter error = new();

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Set when the scene registered by Setup is built, so it stays null if a launch ends before
    /// that. It outlives the run and can be read afterwards.
    /// </summary>
    private Probe? probe;

    /// <summary>
    /// Only a name under the root: the launch has to create the folder, and a test that needs it
    /// earlier creates it itself.
    /// </summary>
    private string DataDir => Path.Combine(root, "data");

    [Fact]
    public void HeadlessRunPlaysItsFramesThenRunsTheQuitNoticesAndSavesSettings()
    {
        var code = Launcher.Run(new LaunchOptions { DataDir = DataDir, Seed = 42, Headless = true, Frames = 30 }, error, Setup());

        Assert.Equal(0, code);
        Assert.Equal(string.Empty, error.ToString());
        Assert.NotNull(probe);
        Assert.Equal(30, probe.Updates);
        Assert.Equal(42UL, probe.Seed);
        Assert.Equal(RuntimePlatform.Desktop, probe.Platform);
        Assert.Equal(DataDir, probe.DataFolder);
        // The probe's count of 30 reaches the file only if the quit notices run first and the
        // settings are saved after them.
        Assert.Contains("\"probe.quitAt\":\"30\"", File.ReadAllText(Path.Combine(DataDir, Preferences.FileName)));
        Assert.Contains("seed 42", File.ReadAllText(Path.Combine(DataDir, LogFile.FileName)));
        // The current world belongs to the process, so one left behind would reach into the next
        // test.
        Assert.Null(World.Current);
    }

    [Fact]
    public void EachStartReplacesTheLog()
    {
        // Both runs share one folder and differ in the seed, which tells whose log is left.
        Launcher.Run(new LaunchOptions { DataDir = DataDir, Seed = 1111, Headless = true, Frames = 2 }, error, Setup());
        Launcher.Run(new LaunchOptions { DataDir = DataDir, Seed = 2222, Headless = true, Frames = 2 }, error, Setup());

        var log = File.ReadAllText(Path.Combine(DataDir, LogFile.FileName));
        Assert.Contains("seed 2222", log);
        Assert.DoesNotContain("seed 1111", log);
    }

    [Fact]
    public void DataFolderThatCannotBeMadeLeavesTheGameRunningAndKeepingNothing()
    {
        // No folder can be made beneath a regular file, whatever rights the user running the tests
        // has.
        var blocker = Path.Combine(root, "a-file");
        File.WriteAllText(blocker, "not a folder");

        var code = Launcher.Run(new LaunchOptions { DataDir = Path.Combine(blocker, "data"), Headless = true, Frames = 10 }, error, Setup());

        Assert.Equal(0, code);
        Assert.Contains($"Cannot create the data folder {Path.Combine(blocker, "data")}", error.ToString());
        Assert.NotNull(probe);
        Assert.Equal(10, probe.Updates);
        // The probe's folder is a substitute one, as the folder asked for never came to be.
        Assert.False(Directory.Exists(probe.DataFolder), "the session's throwaway folder is removed at quit");
    }

    [Fact]
    public void APartOfTheGameThatThrowsIsOneLineOnTheErrorOutputWithItsStackInTheLogAndTheGamePlaysOn()
    {
        // Without Strict, an exception in the third update switches off only the component that
        // threw.
        var code = Launcher.Run(new LaunchOptions { DataDir = DataDir, Seed = 5, Headless = true, Frames = 10 }, error, Setup(failAt: 3));

        Assert.Equal(0, code);
        // The stack has to stay out of this output, where a second line would fail the check; the
        // log below holds it.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("Error: Probe on 'probe' failed in Update and is switched off: InvalidOperationException: the probe broke", line.TrimEnd());
        var log = File.ReadAllText(Path.Combine(DataDir, LogFile.FileName));
        Assert.Contains("Probe.Update", log);
        Assert.Contains("Brimwalk quit after 10 frames with exit code 0.", log);
        // The probe stops at its third update while the log counts 10 frames. Its quit notice
        // still runs, which is why 3 is saved in the settings.
        Assert.Equal(3, probe!.Updates);
        Assert.Contains("\"probe.quitAt\":\"3\"", File.ReadAllText(Path.Combine(DataDir, Preferences.FileName)));
    }

    [Fact]
    public void UnderStrictACrashIsOneLineOnTheErrorOutputWithItsStackInTheLogAndExitsWithOne()
    {
        // The same failure as in the test above, but Strict makes it end the game.
        var code = Launcher.Run(new LaunchOptions { DataDir = DataDir, Headless = true, Frames = 10, Strict = true }, error, Setup(failAt: 3));

        Assert.Equal(Launcher.Failed, code);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("Unhandled exception: InvalidOperationException: the probe broke", lines[0]);
        // The line names the log file, so that a reader knows where to find the stack.
        Assert.Contains(LogFile.FileName, lines[0]);
        var log = File.ReadAllText(Path.Combine(DataDir, LogFile.FileName));
        Assert.Contains("Unhandled exception", log);
        Assert.Contains("Probe.Update", log);
        Assert.Null(World.Current);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGameWithNoLevelToPlaySaysSoInOneLineAndExitsWithOne(bool strict)
    {
        var noLevels = Directory.CreateDirectory(Path.Combine(root, "no-levels")).FullName;

        var code = Launcher.Run(new LaunchOptions { DataDir = DataDir, Headless = true, Frames = 30, Strict = strict }, error, world =>
        {
            // The levels folder and the generator's templates both point at the same empty folder,
            // so neither can supply a level.
            GameSetup.Configure(world, noLevels);
            world.System<GeneratorTemplates>().Folder = noLevels;
        });

        Assert.Equal(Launcher.Failed, code);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Other lines may stand beside this one, so it is searched for among them and not expected
        // alone.
        Assert.Contains(lines, line => line.Contains("There is no level to play", StringComparison.Ordinal));
        Assert.EndsWith("with exit code 1.", File.ReadAllLines(Path.Combine(DataDir, LogFile.FileName))[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void SetupThatThrowsIsACrashToo()
    {
        // Strict is off here, and the launch fails all the same: an exception in the setup leaves
        // no game to play on, unlike one in a component.
        var code = Launcher.Run(new LaunchOptions { DataDir = DataDir, Headless = true, Frames = 10 }, error, _ => throw new InvalidOperationException("no road"));

        Assert.Equal(Launcher.Failed, code);
        Assert.Contains("Unhandled exception: InvalidOperationException: no road", error.ToString());
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4077")]
    public void WindowWithNoDisplaySaysWhatToDoInsteadOfCrashing(string? display)
    {
        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere the window needs no X display and would really open.
            return;
        }

        // The variable belongs to the whole process, so the old value is kept and put back even
        // when an assertion fails.
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", display);
        try
        {
            // Headless is left off, so the launch has to try for a window. DISPLAY is either
            // missing or names a display that is expected not to exist, and both must give the
            // same advice.
            var code = Launcher.Run(new LaunchOptions { DataDir = DataDir, Frames = 5 }, error, Setup());

            Assert.Equal(Launcher.Failed, code);
            Assert.Contains("No window can open", error.ToString());
            Assert.Contains("xvfb-run", error.ToString());
            Assert.Contains("--headless", error.ToString());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }

    [Fact]
    public void TheGameRunsHeadlessAndItsNextStartFindsTheSavedProgress()
    {
        var level = Path.Combine(LevelFiles.DefaultFolder, "dev", "straight.json");
        var options = new LaunchOptions { DataDir = DataDir, Seed = 5, Headless = true, Frames = 600, LevelFile = level };

        // The first start finds no save and may say so, so its error output is thrown away. The
        // second must find user.dat and stay silent.
        var first = Launcher.Run(options, new StringWriter(), GameSetup.Configure);
        var second = Launcher.Run(options, error, GameSetup.Configure);

        Assert.Equal(0, first);
        Assert.Equal(0, second);
        Assert.True(File.Exists(Path.Combine(DataDir, "user.dat")));
        Assert.Equal(string.Empty, error.ToString());
        var log = File.ReadAllText(Path.Combine(DataDir, LogFile.FileName));
        Assert.Contains("Change state to: Init", log, StringComparison.Ordinal);
    }

    [Fact]
    public void TheBuiltInPlayerWinsTheFirstLevelOfAFreshGame()
    {
        var options = new LaunchOptions { DataDir = DataDir, Seed = 9, Headless = true, Frames = 3000, Autoplay = true };

        Assert.Equal(0, Launcher.Run(options, error, GameSetup.Configure));

        using var save = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "user.dat")));
        // The test is for 2 or more because the frames left after the first win may be enough to
        // win again.
        Assert.True(save.RootElement.GetProperty("level").GetInt32() >= 2);
        Assert.Contains("Change state to: Win", File.ReadAllText(Path.Combine(DataDir, LogFile.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void ABrokenLevelFileIsNamedWithWhatIsWrongAndExitsWithTwoBeforeTheGameStarts()
    {
        var file = Path.Combine(root, "short-road.json");
        // The road has a single point, and the message has to lead to it by file and by its place
        // in the JSON, segments[0].points.
        File.WriteAllText(file, "{ \"snakeLength\": 3, \"theme\": \"Water\", \"segments\": [ { \"kind\": \"road\", \"points\": [[0, 0, 0]] } ] }");

        var code = Launcher.Run(new LaunchOptions { DataDir = DataDir, Headless = true, Frames = 5, LevelFile = file }, error, GameSetup.Configure);

        Assert.Equal(LaunchCommand.UsageError, code);
        Assert.Contains(file, error.ToString());
        Assert.Contains("segments[0].points", error.ToString());
        // A played run saves user.dat at quit, so its absence shows that the refusal came first.
        Assert.False(File.Exists(Path.Combine(DataDir, "user.dat")), "no run was played");
    }

    [Theory]
    [InlineData("directory", "is a directory")]
    [InlineData("pipe", "is not a regular file")]
    [InlineData("/dev/zero", "is not a regular file")]
    public async Task ALevelFileThatIsNotAPlainFileSaysWhatItIsAndExitsWithTwoAtOnce(string what, string problem)
    {
        // Windows has neither mkfifo nor /dev/zero.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // /dev/zero is used where it is; the other two cases create their object under the name
        // level.json.
        var file = what == "/dev/zero" ? what : Path.Combine(root, "level.json");
        if (what == "directory")
        {
            Directory.CreateDirectory(file);
        }
        else if (what == "pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", file);
            // The pipe has to exist before the launch looks at it, or the case would test a
            // missing file.
            mkfifo.WaitForExit();
        }

        // A pipe held the start for ever, waiting for a writer; /dev/zero was read until the memory ran out.
        var run = Task.Run(() => Launcher.Run(new LaunchOptions { DataDir = DataDir, Headless = true, Frames = 5, LevelFile = file }, error, GameSetup.Configure));
        // A launch that blocks on the file would hang the test run, so it races a 30 second delay
        // and the check below sees which task ended first.
        var finished = await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(30)));

        Assert.Same(run, finished);
        // Awaiting the finished task also brings out an exception thrown inside the launch.
        Assert.Equal(LaunchCommand.UsageError, await run);
        Assert.Contains($"Level file '{file}': {problem}", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AGoodLevelFileBecomesTheLevelOfEveryRunAndThePlatformIsTheOneAskedFor()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Levels", "dev", "straight.json");
        // Starts as the value not expected, so Android can only come from the handler having run.
        var platform = RuntimePlatform.Desktop;
        Node? template = null;

        var code = Launcher.Run(new LaunchOptions { DataDir = DataDir, Headless = true, Frames = 2, LevelFile = file, Platform = RuntimePlatform.Android }, error, world =>
        {
            GameSetup.Configure(world);
            // The world is read while it is quitting, the last moment it can be seen from here.
            world.Quitting += () =>
            {
                platform = world.Platform;
                template = world.System<Brimwalk.Game.Run.FixedLevel>().Template;
            };
        });

        Assert.Equal(0, code);
        Assert.Equal(RuntimePlatform.Android, platform);
        Assert.NotNull(template);
    }

    [Fact]
    public void AFullDiskUnderTheLogCostsTheLogNotTheGame()
    {
        // /dev/full accepts being opened and fails each write with "no space left". Where it is
        // missing, the test has nothing to work with.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        // The link needs its folder beforehand. Only the log is led to the full device, so the
        // save beside it can still be written.
        Directory.CreateDirectory(DataDir);
        File.CreateSymbolicLink(Path.Combine(DataDir, LogFile.FileName), "/dev/full");

        var code = Launcher.Run(new LaunchOptions { DataDir = DataDir, Seed = 3, Headless = true, Frames = 30 }, error, GameSetup.Configure);

        Assert.Equal(0, code);
        // A fresh folder also brings the line about missing game data, which is left out; exactly
        // one line about the log must remain.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => !l.Contains("Cannot load game data!", StringComparison.Ordinal));
        Assert.Contains(LogFile.FileName, line);
        Assert.Contains("No space left on device", line);
        Assert.True(File.Exists(Path.Combine(DataDir, "user.dat")), "progress is saved at quit all the same");
    }

    /// <summary>
    /// Each name is a way for a game to end, turned into options by the test below, with the exit
    /// code it must give.
    /// </summary>
    public static TheoryData<string, int> EndsOfAGame => new()
    {
        { "clean quit", 0 },
        { "level file refused", LaunchCommand.UsageError },
        { "window cannot open", Launcher.Failed },
        { "crash", Launcher.Failed },
    };

    [Theory]
    [MemberData(nameof(EndsOfAGame))]
    public void TheLogEndsWithTheQuitLineAndTheExitCodeHoweverTheGameEnds(string end, int expected)
    {
        if (end == "window cannot open" && !OperatingSystem.IsLinux())
        {
            // Elsewhere the window needs no X display and would really open.
            return;
        }

        // Written in each case, but handed to the launch only in the one that expects a refusal.
        // The file lacks the rest of what a level needs.
        var badLevel = Path.Combine(root, "bad-level.json");
        File.WriteAllText(badLevel, "{ \"snakeLength\": 3 }");
        // Each ending changes one thing from a clean headless run: a window instead of headless, a
        // broken level file, or Strict together with a probe that throws.
        var options = new LaunchOptions { DataDir = DataDir, Headless = end != "window cannot open", Frames = 10, LevelFile = end == "level file refused" ? badLevel : null, Strict = end == "crash" };
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        // Unset for each ending, though only the windowed one depends on it.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            // The refused level file runs under the real game's setup; the other endings need only
            // the probe, which throws at update 3 for the crash and not at all for 0.
            var code = Launcher.Run(options, error, end == "level file refused" ? GameSetup.Configure : Setup(failAt: end == "crash" ? 3 : 0));

            Assert.Equal(expected, code);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }

        var lines = File.ReadAllLines(Path.Combine(DataDir, LogFile.FileName));
        // The quit line must be the very last, so nothing may be logged after it on any of these
        // ways out.
        Assert.Contains("Brimwalk quit after", lines[^1], StringComparison.Ordinal);
        Assert.EndsWith($"with exit code {expected}.", lines[^1], StringComparison.Ordinal);
        if (end == "level file refused")
        {
            // The reason must be in the log as well as on the error output, with the path of the
            // file.
            Assert.Contains(lines, line => line.Contains("Error: ", StringComparison.Ordinal) && line.Contains(badLevel, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void ASecondGameOnTheSameDataFolderSaysSoInOneLineExitsWithOneAndTouchesNoFile()
    {
        var second = new StringWriter();
        // Not a code the launch is expected to return, so a handler that never ran fails the check
        // on the second game.
        var secondCode = -1;
        Dictionary<string, (DateTime, string)>? before = null;
        Dictionary<string, (DateTime, string)>? after = null;
        var code = Launcher.Run(new LaunchOptions { DataDir = DataDir, Headless = true, Frames = 20 }, error, world =>
        {
            GameSetup.Configure(world);
            // The second launch runs inside the first one's Quitting handler, when the first still
            // holds the folder. The snapshots stand directly around it, so a difference between
            // them comes from the second launch.
            world.Quitting += () =>
            {
                before = Snapshot(DataDir);
                secondCode = Launcher.Run(new LaunchOptions { DataDir = DataDir, Headless = true, Frames = 20 }, second, GameSetup.Configure);
                after = Snapshot(DataDir);
            };
        });

        Assert.Equal(0, code);
        Assert.Equal(Launcher.Failed, secondCode);
        var line = Assert.Single(second.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("already running", line, StringComparison.Ordinal);
        Assert.Contains(DataDir, line, StringComparison.Ordinal);
        // Names, write times and contents must all agree, so even rewriting a file with the same
        // text would fail.
        Assert.Equal(before, after);
        Assert.Contains(LogFile.FileName, before!.Keys);
        // The first game goes on to end normally and has the last word in its own log.
        Assert.Contains("with exit code 0.", File.ReadAllLines(Path.Combine(DataDir, LogFile.FileName))[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void AGameInAnotherProcessHoldsTheFolderUntilItDiesAndLeavesNoStaleLock()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The frame count is far beyond what the test waits for, so the game runs until it is
        // killed.
        using (var first = new GameProcess(DataDir, "--headless", "--frames", "100000000"))
        {
            // Once this line is logged the other process is well into its start and holds the
            // folder; launching earlier could win the race for it.
            first.WaitForLog("Change state to: Init");
            var before = Snapshot(DataDir);

            var refused = Launcher.Run(new LaunchOptions { DataDir = DataDir, Headless = true, Frames = 5 }, error, GameSetup.Configure);

            Assert.Equal(Launcher.Failed, refused);
            Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("already running", error.ToString(), StringComparison.Ordinal);
            // Only the names are compared, because the other game is still running and may write
            // to its files meanwhile.
            Assert.Equal(before.Keys, Snapshot(DataDir).Keys);
            // One starting line shows that the refused launch did not add its own to the running
            // game's log.
            Assert.Single(File.ReadAllLines(Path.Combine(DataDir, LogFile.FileName)), line => line.Contains("Brimwalk starting", StringComparison.Ordinal));
            // No quit code runs after a kill, so the folder can become free only because the lock
            // ends with its process.
            first.KillHard();
        }

        var later = new StringWriter();
        // A launch on the same folder must now succeed, whatever files the killed game left there.
        Assert.Equal(0, Launcher.Run(new LaunchOptions { DataDir = DataDir, Headless = true, Frames = 5 }, later, GameSetup.Configure));
        Assert.DoesNotContain("already running", later.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// On Linux 15 is SIGTERM and 2 is SIGINT, the signal that Ctrl+C sends.
    /// </summary>
    [Theory]
    [InlineData(15)]
    [InlineData(2)]
    public void TermAndInterruptQuitAsEscDoesSavingProgressAndExitingWithZero(int signal)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var game = new GameProcess(DataDir, "--headless", "--frames", "100000000");
        // A signal sent before the game is running could end the process before it has anything to
        // save.
        game.WaitForLog("Change state to: Init");

        game.Signal(signal);

        // Zero means that the game quit by itself; a process ended by the signal's default action
        // would not report it.
        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("with exit code 0.", File.ReadAllLines(Path.Combine(DataDir, LogFile.FileName))[^1], StringComparison.Ordinal);
        using var save = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "user.dat")));
        Assert.False(save.RootElement.GetProperty("firstOpen").GetBoolean(), "the quit notices ran and saved");
    }

    [Fact]
    public void AScreenshotPathThatIsAFolderIsRefusedBeforeThePlayWithExitOne()
    {
        // A screenshot needs a window, so Headless is left off. The root serves as a path that is
        // surely a folder.
        var code = Launcher.Run(new LaunchOptions { DataDir = DataDir, Frames = 5, ScreenshotPath = root }, error, Setup());

        Assert.Equal(Launcher.Failed, code);
        Assert.Contains($"The screenshot cannot be written to {root}: that is a folder", error.ToString(), StringComparison.Ordinal);
        // The probe exists but never updated: the scene was built, and the refusal came before the
        // first frame.
        Assert.Equal(0, probe!.Updates);
    }

    /// <summary>Every file in the folder with its last write time and content (the held lock file cannot be read: its size).</summary>
    private static Dictionary<string, (DateTime, string)> Snapshot(string folder)
    {
        var files = new Dictionary<string, (DateTime, string)>();
        // Files directly in the folder are covered; those in subfolders are not.
        foreach (var file in Directory.GetFiles(folder))
        {
            var name = Path.GetFileName(file);
            var content = name == DataFolderLock.FileName
                ? new FileInfo(file).Length.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : File.ReadAllText(file);
            // The write time is kept beside the content so that a rewrite with equal text still
            // shows as a change.
            files[name] = (File.GetLastWriteTimeUtc(file), content);
        }

        return files;
    }

    /// <summary>
    /// Gives a launch callback that registers the first scene. Its builder runs when the launcher
    /// loads that scene and stores the probe in the field. failAt is the update at which the probe
    /// throws, and with 0 it never does.
    /// </summary>
    private Action<World> Setup(int failAt = 0) => world =>
        world.Scenes.Register(Launcher.FirstScene, _ => probe = new Node("probe").AddComponent<Probe>(p => p.FailAt = failAt));
}
