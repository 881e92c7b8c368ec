using System.Runtime.InteropServices;
using Brimwalk.Desktop.Cli;
using Brimwalk.Engine;
using Brimwalk.Game;
using Brimwalk.Game.Content;
using Brimwalk.Game.Run;
using Brimwalk.Game.Services;

namespace Brimwalk.Desktop;

/// <summary>
/// Starts the game with the player's options: the data folder, the log, the world and its scenes,
/// then the window (or the headless host), and saves the settings at quit.
/// </summary>
public static class Launcher
{
    /// <summary>The exit code of a run that crashed or could not open its window.</summary>
    public const int Failed = 1;
    public const string FirstScene = "Gameplay";

    public static int Run(LaunchOptions options) => Run(options, Console.Error, GameSetup.Configure);

    /// <param name="error">Where warnings, errors and the crash line go besides the log file.</param>
    /// <param name="configure">Registers the game's scenes and resources in the new world.</param>
    public static int Run(LaunchOptions options, TextWriter error, Action<World> configure)
    {
        var seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks;
        var world = new World(seed) { Platform = options.Platform };
        world.Log.AddSink(entry =>
        {
            if (entry.Level >= LogLevel.Warning && !entry.Quiet)
            {
                error.WriteLine($"{entry.Level}: {entry.Message}");
            }
        });

        using var folder = SessionFolder.Prepare(options.DataDir, world.Log);
        world.Device.DataFolder = folder.Path;
        using var logFile = LogFile.Open(folder.Path, world.Log);
        world.Log.Info($"Brimwalk starting on {RuntimeInformation.OSDescription}: seed {seed}, data folder {folder.Path}, {Describe(options)}.");
        try
        {
            configure(world);
            if (options.LevelFile is { } levelFile && !UseLevelFile(world, levelFile, error))
            {
                return LaunchCommand.UsageError;
            }

            if (options.Debug)
            {
                ServicesSetup.ShowDebugOverlay(world, true);
            }

            if (options.Autoplay)
            {
                AutoPlayer.Enable(world);
            }

            world.Scenes.LoadNow(FirstScene);
            var code = options.Headless ? RunHeadless(world, options.Frames ?? 0) : RunWindow(world, options);
            world.Quit();
            world.Prefs.Save();
            world.Log.Info($"Brimwalk quit after {world.Clock.FrameCount} frames.");
            return code;
        }
        catch (Exception crash)
        {
            var details = logFile is null ? string.Empty : $" (details in {logFile.Path})";
            world.Log.Error($"Unhandled exception: {crash.GetType().Name}: {crash.Message}{details}");
            logFile?.Append(crash.ToString());
            return Failed;
        }
        finally
        {
            if (World.Current == world)
            {
                World.Current = null;
            }
        }
    }

    /// <summary>Loads the level file every run will play; a broken file is named with what is wrong in it.</summary>
    private static bool UseLevelFile(World world, string path, TextWriter error)
    {
        var result = LevelFileLoader.Load(world, path, path);
        if (!result.Ok)
        {
            error.WriteLine($"Brimwalk: {result.Error}");
            return false;
        }

        world.System<FixedLevel>().Template = result.Level!.Node;
        return true;
    }

    private static int RunHeadless(World world, int frames)
    {
        new HeadlessHost(world).Frames(frames);
        return 0;
    }

    private static int RunWindow(World world, LaunchOptions options)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            world.Log.Error($"No window can open: {problem}. Play in a desktop session, under a virtual screen (xvfb-run -a), or with --headless --frames N.");
            return Failed;
        }

        var defaults = new WindowOptions();
        var window = new WindowOptions(
            Width: options.Window?.Width ?? defaults.Width,
            Height: options.Window?.Height ?? defaults.Height,
            Fullscreen: options.Fullscreen,
            FrameLimit: options.Frames,
            ScreenshotPath: PrepareScreenshot(options.ScreenshotPath, world.Log));
        return new DesktopHost(world, window).Run();
    }

    /// <summary>The screenshot's full path, its folder made so that the picture can be written at quit.</summary>
    private static string? PrepareScreenshot(string? path, Logger log)
    {
        if (path is null)
        {
            return null;
        }

        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full) ?? ".");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot create the folder for the screenshot {full}: {error.Message}");
        }

        return full;
    }

    private static string Describe(LaunchOptions options)
    {
        var frames = options.Frames is { } count ? $" for {count} frames" : string.Empty;
        return options.Headless
            ? $"headless{frames}"
            : $"window {options.Window?.ToString() ?? "default"}{(options.Fullscreen ? " full screen" : string.Empty)}{frames}";
    }
}
