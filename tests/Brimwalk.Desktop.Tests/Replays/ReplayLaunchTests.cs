/*
 * Plays short headless sessions through Launcher.Run, which leaves replay files in the data
 * folder, and feeds those files to ReplayLaunch.Run. The tests then judge the exit code and the
 * text in the shared output and error writers. Since both writers gather text from every run in a
 * test, they are cleared where a check must see one run only. FaultAt supplies a game that breaks
 * at a known frame, for the crash tests.
 */
using Brimwalk.Desktop.Cli;
using Brimwalk.Game;
using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Replays;

namespace Brimwalk.Desktop.Tests.Replays;

/// <summary>
/// The game's own runs, recorded by the program as it plays them, replay through --replay to the end they
/// were recorded with; a replay another build recorded, or one whose level file changed, is one line and
/// exit code 2; a crash or an error line keeps the run's replay beside the log; and a replay never opens
/// the player's data folder.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class ReplayLaunchTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("brimwalk-replay-launch-").FullName;
    private readonly StringWriter error = new();
    private readonly StringWriter output = new();

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string DataDir => Path.Combine(root, "data");

    [Fact]
    public void AGamesRunsReplayHeadlessToTheEndTheyWereRecordedWith()
    {
        Assert.Equal(0, Launcher.Run(new LaunchOptions { DataDir = DataDir, Seed = 7, Headless = true, Frames = 2500, Autoplay = true }, error, GameSetup.Configure));
        var kept = new ReplayFolder(DataDir, new Logger()).Files();
        Assert.Equal(2, kept.Length);

        foreach (var file in kept)
        {
            // Cleared for each file, so the closing message found below belongs to this replay and
            // not to the one before.
            output.GetStringBuilder().Clear();
            // The data folder named here does not exist beforehand, so its absence afterwards
            // shows that the replay did not create it.
            var code = ReplayLaunch.Run(new LaunchOptions { Replay = file, Headless = true, DataDir = Path.Combine(root, "untouched") }, output, error, GameSetup.Configure);

            Assert.True(code == 0, output.ToString() + error);
            Assert.Contains("The replay ended as recorded: ", output.ToString(), StringComparison.Ordinal);
        }

        Assert.False(Directory.Exists(Path.Combine(root, "untouched")), "a replay opens no data folder");
        Assert.False(File.Exists(BugReport.ReplayPath(DataDir)), "a session without errors keeps no replay for a report");
    }

    [Theory]
    [InlineData("another build", "Brimwalk: This replay was recorded by Brimwalk 0.9.0+elsewhere, and this is Brimwalk ")]
    [InlineData("a changed level file", "Brimwalk: This replay was recorded on another version of the level file ")]
    [InlineData("a missing level file", "which does not exist: give its place with --level-file FILE.")]
    [InlineData("a damaged file", "Brimwalk: Replay file '")]
    public void AReplayThatCannotBePlayedAsRecordedIsOneLineAndExitCodeTwo(string what, string line)
    {
        // The run is recorded on a copy of the level, because the cases below change or delete the
        // file.
        var level = Path.Combine(root, "level.json");
        File.Copy(Path.Combine(LevelFiles.DefaultFolder, "dev", "straight.json"), level);
        Launcher.Run(new LaunchOptions { DataDir = DataDir, Seed = 3, Headless = true, Frames = 200, Autoplay = true, LevelFile = level }, error, GameSetup.Configure);
        var file = Assert.Single(new ReplayFolder(DataDir, new Logger()).Files());
        // Confirms that the replay refers to a level file; otherwise the cases that alter the
        // level would test nothing.
        Assert.Equal(ReplayLevel.LevelFile, ReplayFile.Read(file).Replay!.Header.Level.Kind);
        switch (what)
        {
            case "another build":
                var replay = ReplayFile.Read(file).Replay!;
                // Only the version in the header changes; the file is written out again in full,
                // so it is still readable and is refused for its build alone.
                File.WriteAllBytes(file, ReplayFile.ToBytes(replay with { Header = replay.Header with { Version = "0.9.0+elsewhere" } }));
                break;
            case "a changed level file":
                // A trailing space leaves the JSON's meaning as it was, yet the replay must be
                // refused: the file's content counts, not the level it describes.
                File.AppendAllText(level, " ");
                break;
            case "a missing level file":
                File.Delete(level);
                break;
            default:
                var bytes = File.ReadAllBytes(file);
                // Cutting off the last five bytes leaves a truncated file.
                File.WriteAllBytes(file, bytes[..^5]);
                break;
        }

        // Drops whatever the recording run wrote, so the single line counted below comes from the
        // replay.
        error.GetStringBuilder().Clear();
        var code = ReplayLaunch.Run(new LaunchOptions { Replay = file, Headless = true }, output, error, GameSetup.Configure);

        Assert.Equal(LaunchCommand.UsageError, code);
        var said = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(line, said, StringComparison.Ordinal);
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void TheReplayOfARunOnALevelFilePlaysWhileTheFileIsUnchanged()
    {
        var level = Path.Combine(root, "level.json");
        File.Copy(Path.Combine(LevelFiles.DefaultFolder, "dev", "winding.json"), level);
        Launcher.Run(new LaunchOptions { DataDir = DataDir, Seed = 3, Headless = true, Frames = 900, Autoplay = true, LevelFile = level }, error, GameSetup.Configure);
        var file = new ReplayFolder(DataDir, new Logger()).Files()[0];

        var code = ReplayLaunch.Run(new LaunchOptions { Replay = file, Headless = true }, output, error, GameSetup.Configure);

        Assert.True(code == 0, output.ToString() + error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACrashOrAnErrorLineKeepsTheRunsReplayBesideTheLog(bool strict)
    {
        // Leaves an unreadable replay from an earlier session in place. Reading the file without
        // an error after the run proves that it was replaced.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(DataDir).FullName, BugReport.ReplayName), "the last session's");

        var code = Launcher.Run(new LaunchOptions { DataDir = DataDir, Seed = 4, Headless = true, Frames = 300, Autoplay = true, Strict = strict }, error, FaultAt(120));

        Assert.Equal(strict ? Launcher.Failed : 0, code);
        var kept = ReplayFile.Read(BugReport.ReplayPath(DataDir));
        Assert.Null(kept.Error);
        var header = kept.Replay!.Header;
        // A strict run stops at the fault, so its replay holds 120 frames and is marked
        // incomplete. Otherwise the error is only logged, and the run goes on through all 300
        // frames.
        Assert.Equal(strict ? 120 : 300, header.Frames);
        Assert.Equal(!strict, header.Complete);

        // Replayed with the same game, the fault comes at the same frame.
        var replayed = ReplayLaunch.Run(new LaunchOptions { Replay = BugReport.ReplayPath(DataDir), Headless = true }, output, error, FaultAt(120));
        Assert.Contains(strict ? "The replay stopped at frame 120 of 120: InvalidOperationException: broken at frame 120" : "The replay ended as recorded", output.ToString(), StringComparison.Ordinal);
        // The recorded crash happens again in the replay, which then reports that it did not reach
        // a recorded end; the run that carried on ends as recorded and returns 0.
        Assert.Equal(strict ? ReplayLaunch.DidNotEndAsRecorded : 0, replayed);
    }

    /// <summary>
    /// Returns a setup step that configures the normal game and then adds the fault. Recording and
    /// replay must both use it with the same frame, or the replay would run a different game.
    /// </summary>
    private static Action<World> FaultAt(int frame) => world =>
    {
        GameSetup.Configure(world);
        var node = new Node("Fault");
        // Without this the node would go with its scene when another is loaded, and the fault
        // might never come.
        world.Scenes.KeepAcrossLoads(node);
        node.AddComponent<Fault>().At = frame;
    };

    private sealed class Fault : Component
    {
        public int At { get; set; }

        protected override void Update()
        {
            // Compares with the world's own frame count, so the fault falls on the same frame in
            // the recording and in the replay, and only once.
            if (World.Clock.FrameCount == At)
            {
                throw new InvalidOperationException($"broken at frame {At}");
            }
        }
    }
}
