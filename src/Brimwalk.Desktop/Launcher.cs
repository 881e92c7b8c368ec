using System.Diagnostics;
using System.Runtime.InteropServices;
using Brimwalk.Desktop.Cli;
using Brimwalk.Game;
using Brimwalk.Game.Autoplay;
using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Replays;
using Brimwalk.Game.Run;
using Brimwalk.Game.Services;

namespace Brimwalk.Desktop;

/// <summary>
/// Starts the game with the player's options: the data folder, the log, the world and its scenes,
/// then the window (or the headless host), and saves the settings at quit.
/// </summary>
public static class Launcher
{
    /// <summary>The exit code of a game that crashed, could not open its window or write its screenshot, or found its data folder held by another game.</summary>
    public const int Failed = 1;
    public const string FirstScene = "Gameplay";

    /// <summary>The settings file's key for the drawing quality, read when --quality is not given.</summary>
    public const string QualityKey = DrawingQuality.Key;

    public static int Run(LaunchOptions options) => options.Replay is null
        ? Run(options, Console.Error, GameSetup.Configure)
        : ReplayLaunch.Run(options, Console.Out, Console.Error, GameSetup.Configure);

    /// <param name="error">Where warnings, errors and the crash line go besides the log file.</param>
    /// <param name="configure">Registers the game's scenes and resources in the new world.</param>
    public static int Run(LaunchOptions options, TextWriter error, Action<World> configure)
    {
        var startup = new StartupTimes();
        var console = ConsoleSink(error);
        var startLog = new Logger { FailureOutput = error };
        startLog.AddSink(console, "the console");
        using var folder = SessionFolder.Prepare(options.DataDir, startLog);

        // Taken before the log file opens: a game turned away leaves every file of the running one as it was.
        using var folderLock = DataFolderLock.TryTake(folder.Path);
        if (folderLock is null)
        {
            startLog.Error($"Brimwalk is already running with the data folder {folder.Path}: close that game first, or start this one with another --data-dir.");
            return Failed;
        }

        var seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks;
        var world = new World(seed) { Platform = options.Platform, Strict = options.Strict };
        world.Log.FailureOutput = error;
        world.Log.AddSink(console, "the console");
        world.Device.DataFolder = folder.Path;
        using var logFile = LogFile.Open(folder.Path, world.Log);
        using var signals = new QuitSignals();
        world.Log.Info($"Brimwalk starting on {RuntimeInformation.OSDescription}: seed {seed}, data folder {folder.Path}, {Describe(options)}.");
        try
        {
            var code = Play(world, options, configure, signals, logFile, startup);
            world.Log.Info($"Brimwalk quit after {world.Clock.FrameCount} frames with exit code {code}.");
            return code;
        }
        finally
        {
            if (World.Current == world)
            {
                World.Current = null;
            }
        }
    }

    /// <summary>The player's console shows what went wrong; the game's normal flow stays in the log file.</summary>
    private static Action<LogEntry> ConsoleSink(TextWriter error) => entry =>
    {
        if (entry.Level >= LogLevel.Warning && !entry.Quiet)
        {
            error.WriteLine($"{entry.Level}: {entry.Message}");
        }
    };

    private static int Play(World world, LaunchOptions options, Action<World> configure, QuitSignals signals, LogFile? logFile, StartupTimes startup)
    {
        var session = new Session(world, options, startup);
        RunRecorder? recorder = null;
        Profile? profile = null;
        try
        {
            configure(world);
            startup.Mark("setup");

            // The player's game never waits for the disk in the middle of play.
            profile = Profile.Instance;
            if (profile is not null)
            {
                profile.SavesInBackground = true;
            }

            recorder = Record(world);
            if (options.LevelFile is { } levelFile && !UseLevelFile(world, levelFile, recorder))
            {
                return LaunchCommand.UsageError;
            }

            if (options.Debug)
            {
                ServicesSetup.ShowDebugOverlay(world, true);
            }

            if (options.Autoplay)
            {
                AutoPlayer.Enable(world, new PlayStyle(options.AutoplayReaction ?? 0f));
            }

            world.Scenes.LoadNow(FirstScene);
            startup.Mark("first scene");
            var frameLog = options.FrameLogPath is { } logPath ? new FrameLog(world, logPath) : null;
            var code = options.Headless ? RunHeadless(world, options.Frames ?? 0, signals, frameLog, session) : RunWindow(world, options, signals, frameLog, session);
            session.StopWarmUp();
            frameLog?.Write();
            world.Quit();
            profile?.FinishWrites();
            world.Prefs.Save();
            return world.Failure is null ? code : Failed;
        }
        catch (Exception crash)
        {
            session.StopWarmUp();
            profile?.FinishWrites();
            var details = logFile is null ? string.Empty : $" (details in {logFile.Path})";
            world.Log.Error($"Unhandled exception: {crash.GetType().Name}: {crash.Message}{details}");
            logFile?.Append(crash.ToString());
            recorder?.KeepForReport();
            return Failed;
        }
    }

    /// <summary>Records every run: the last few in the data folder's replays/, and one that went wrong beside the log.</summary>
    private static RunRecorder Record(World world)
    {
        var folder = world.Device.DataFolder;
        BugReport.ClearReplay(folder, world.Log);
        var recorder = RunRecorder.Attach(world).KeepingIn(new ReplayFolder(folder, world.Log));
        recorder.ReportPath = BugReport.ReplayPath(folder);
        return recorder;
    }

    /// <summary>Loads the level file every run will play; a broken file is named with what is wrong in it.</summary>
    private static bool UseLevelFile(World world, string path, RunRecorder recorder)
    {
        if (Brimwalk.Engine.Files.RegularFile.Read(path, LevelFileLimits.MostBytes) is { IsRead: true } read)
        {
            recorder.LevelFile = (path, read.Bytes);
        }

        var result = LevelFileLoader.Load(world, path, path);
        if (!result.Ok)
        {
            world.Log.Error(result.Error!);
            return false;
        }

        world.System<FixedLevel>().Template = result.Level!.Node;
        return true;
    }

    /// <summary>Plays the frames asked for, or fewer when the system asks the game to quit.</summary>
    private static int RunHeadless(World world, int frames, QuitSignals signals, FrameLog? frameLog, Session session)
    {
        var host = new HeadlessHost(world);
        for (var i = 0; i < frames && !signals.Received && !world.IsQuitting && !world.Device.QuitRequested; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Frames(1);
            var end = Stopwatch.GetTimestamp();
            frameLog?.Frame(start, end, end, default);
            if (i == 0)
            {
                session.FirstFrameShown();
            }
        }

        return 0;
    }

    private static int RunWindow(World world, LaunchOptions options, QuitSignals signals, FrameLog? frameLog, Session session)
    {
        string? screenshot = null;
        if (options.ScreenshotPath is { } path && !Screenshot.Prepare(path, world.Log, out screenshot))
        {
            return Failed;
        }

        // Held for the whole game: closing the check's connection before the window has its own would
        // reset a virtual screen's X server under the window as it opens.
        var problem = DisplayCheck.Problem(out var display);
        using (display)
        {
            if (problem is not null)
            {
                world.Log.Error($"No window can open: {problem}. Play in a desktop session, under a virtual screen (xvfb-run -a), or with --headless --frames N.");
                return Failed;
            }

            // A size asked for on the command line wins over where the window stood last.
            var settings = world.System<DisplaySettings>();
            settings.SessionCap = options.Fps;
            WindowPlacement? restore = options.Window is null && settings.TryGetPlacement(out var saved) ? saved : null;
            var defaults = new WindowOptions();
            var window = new WindowOptions(
                Width: options.Window?.Width ?? restore?.Width ?? defaults.Width,
                Height: options.Window?.Height ?? restore?.Height ?? defaults.Height,
                Fullscreen: options.Fullscreen,
                FrameLimit: options.Frames,
                ScreenshotPath: screenshot,
                Quality: options.Quality ?? SavedQuality(world),
                Restore: restore);
            return new DesktopHost(world, window) { Signals = signals, Watcher = frameLog, Startup = session.Startup, FirstFrameShown = session.FirstFrameShown }.Run();
        }
    }

    /// <summary>The settings file's "Quality"; a value that is none of the names is said once and read as auto.</summary>
    private static QualitySetting SavedQuality(World world)
    {
        if (!world.Prefs.HasKey(QualityKey))
        {
            return QualitySetting.Auto;
        }

        var text = world.Prefs.GetString(QualityKey);
        if (QualityPolicy.TryParse(text, out var setting))
        {
            return setting;
        }

        world.Log.Warning($"The settings file's \"{QualityKey}\" is '{text}', which is none of {string.Join(", ", QualityPolicy.Names)}: drawing at auto.");
        return QualitySetting.Auto;
    }

    private static string Describe(LaunchOptions options)
    {
        var frames = options.Frames is { } count ? $" for {count} frames" : string.Empty;
        var strict = options.Strict ? ", strict" : string.Empty;
        return options.Headless
            ? $"headless{frames}{strict}"
            : $"window {options.Window?.ToString() ?? "default"}{(options.Fullscreen ? " full screen" : string.Empty)}{frames}{strict}";
    }
}
