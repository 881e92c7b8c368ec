using Brimwalk.Desktop.Cli;
using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Replays;
using Brimwalk.Game.Run;

namespace Brimwalk.Desktop;

/// <summary>
/// Plays a replay file, in the window or headless, and says in one line whether it ended as recorded:
/// exit code 0 when it did, 1 when it did not. A file that cannot be read, one recorded by another build
/// of the game, and one whose level file is missing or has changed are each said in one line, exit code
/// 2, before any world is made. The replay runs in a scratch data folder removed after it, so the
/// player's progress, settings and replays are never opened.
/// </summary>
public static class ReplayLaunch
{
    public const int DidNotEndAsRecorded = 1;

    public static int Run(LaunchOptions options, TextWriter output, TextWriter error, Action<World> configure)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var read = ReplayFile.Read(options.Replay!);
        if (read.Replay is not { } replay)
        {
            error.WriteLine($"Brimwalk: {read.Error}");
            return LaunchCommand.UsageError;
        }

        if (ReplaySession.VersionProblem(replay) is { } versionProblem)
        {
            error.WriteLine($"Brimwalk: {versionProblem}");
            return LaunchCommand.UsageError;
        }

        string? levelFile = null;
        if (replay.Header.Level.Kind == ReplayLevel.LevelFile && LevelFileProblem(replay.Header.Level, options.LevelFile, out levelFile) is { } levelProblem)
        {
            error.WriteLine($"Brimwalk: {levelProblem}");
            return LaunchCommand.UsageError;
        }

        var scratch = Directory.CreateTempSubdirectory("brimwalk-replay-");
        try
        {
            return Play(replay, options, output, error, configure, scratch.FullName, levelFile);
        }
        finally
        {
            World.Current = null;
            scratch.Delete(recursive: true);
        }
    }

    private static int Play(Replay replay, LaunchOptions options, TextWriter output, TextWriter error, Action<World> configure, string scratch, string? levelFile)
    {
        var prepare = levelFile is null ? (Action<World>?)null : world => UseLevelFile(world, levelFile);
        using var session = ReplaySession.Start(replay, scratch, world => Configure(world, error, configure), prepare, options.Strict ? true : null);
        output.WriteLine($"Replaying {replay.Header.Level}, recorded {replay.Header.Recorded}: {replay.Header.Frames} frames.");
        ReplayVerdict verdict;
        try
        {
            if (options.Headless)
            {
                verdict = session.PlayHeadless();
            }
            else if (PlayInWindow(session, replay, options, error) is { } shown)
            {
                verdict = shown;
            }
            else
            {
                return Launcher.Failed;
            }
        }
        catch (Exception crash)
        {
            output.WriteLine($"The replay stopped at frame {session.Player.Played} of {session.Player.Length}: {crash.GetType().Name}: {crash.Message}");
            return DidNotEndAsRecorded;
        }

        output.WriteLine(verdict.Message);
        return verdict.AsRecorded ? 0 : DidNotEndAsRecorded;
    }

    /// <summary>The verdict once the window closes, or null when no window could open (said in the log).</summary>
    private static ReplayVerdict? PlayInWindow(ReplaySession session, Replay replay, LaunchOptions options, TextWriter error)
    {
        var world = session.World;
        var problem = DisplayCheck.Problem(out var display);
        using (display)
        {
            if (problem is not null)
            {
                error.WriteLine($"Brimwalk: no window can open: {problem}. Replay with --headless, or under a virtual screen (xvfb-run -a).");
                return null;
            }

            string? screenshot = null;
            if (options.ScreenshotPath is { } path && !Screenshot.Prepare(path, world.Log, out screenshot))
            {
                return null;
            }

            var defaults = new WindowOptions();
            var header = replay.Header;
            var controls = new ReplayControls(session.Player);
            var window = new WindowOptions(
                Width: options.Window?.Width ?? (header.ScreenWidth > 0 ? header.ScreenWidth : defaults.Width),
                Height: options.Window?.Height ?? (header.ScreenHeight > 0 ? header.ScreenHeight : defaults.Height),
                Title: "Brimwalk replay",
                FrameLimit: options.Frames,
                ScreenshotPath: screenshot);
            if (new DesktopHost(world, window) { Replay = controls }.Run() != 0)
            {
                return null;
            }

            if (controls.Verdict is { } verdict)
            {
                return verdict;
            }

            var player = session.Player;
            return player.AtEnd
                ? player.Finish()
                : new ReplayVerdict(true, $"The replay was stopped at frame {player.Played} of {player.Length}, before its end.");
        }
    }

    private static void Configure(World world, TextWriter error, Action<World> configure)
    {
        world.Log.FailureOutput = error;
        world.Log.AddSink(entry =>
        {
            if (entry.Level >= LogLevel.Warning && !entry.Quiet)
            {
                error.WriteLine($"{entry.Level}: {entry.Message}");
            }
        });
        configure(world);
    }

    /// <summary>Why the replay's level file cannot be played as it was recorded, or null (with its path) when it can.</summary>
    private static string? LevelFileProblem(ReplayLevel level, string? given, out string? path)
    {
        path = given ?? level.File;
        var read = Brimwalk.Engine.Files.RegularFile.Read(path!, LevelFileLimits.MostBytes);
        if (!read.IsRead)
        {
            return $"This replay plays the level file {path}, which {read.Problem}: give its place with --level-file FILE.";
        }

        var now = RunRecorder.Sha256Of(read.Bytes);
        return now == level.Sha256
            ? null
            : $"This replay was recorded on another version of the level file {path} (SHA-256 {level.Sha256}, now {now}): the run cannot be replayed on the changed level.";
    }

    private static void UseLevelFile(World world, string path)
    {
        var result = LevelFileLoader.Load(world, path, path);
        if (result.Level is null)
        {
            throw new InvalidDataException(result.Error);
        }

        world.System<FixedLevel>().Template = result.Level.Node;
    }
}
