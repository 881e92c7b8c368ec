using System.Diagnostics;
using System.Globalization;
using Brimwalk.Engine;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// Runs a world in a desktop window: feeds it the mouse, the keyboard and real frame times, reports
/// focus, minimising and quitting, and draws its cameras, 3D text and screen UI every frame.
/// </summary>
public sealed class DesktopHost
{
    private const int MinimumWidth = 180;
    private const int MinimumHeight = 320;
    private const int FallbackRefreshRate = 60;

    /// <summary>The start of the log line that tells how long start-up took.</summary>
    public const string FirstFrameMessage = "First frame drawn";

    private readonly World world;
    private readonly WindowOptions options;
    private readonly FrameMeter meter = new();
    private readonly PointerCursor cursor = new();

    public DesktopHost(World world, WindowOptions options)
    {
        this.world = world;
        this.options = options;
    }

    /// <summary>What the frames of the last run cost.</summary>
    public FrameStatistics Statistics => meter.Statistics;

    /// <summary>Hears every frame's cost and may close the window.</summary>
    public IFrameWatcher? Watcher { get; init; }

    /// <summary>The system's requests to quit, ended at the next frame as Esc is.</summary>
    public QuitSignals? Signals { get; init; }

    /// <summary>
    /// Opens the window and runs until the player closes it, presses Esc, the system asks the game to
    /// quit, the game quits or the frame limit is reached. 1 when the window could not open or the
    /// screenshot asked for could not be written, each said in one line; else 0.
    /// </summary>
    public int Run()
    {
        using var trace = RaylibTraceLog.Route(world.Log);
        if (GameWindow.Open(options.Width, options.Height, options.Title, options.Uncapped) is { } problem)
        {
            world.Log.Error($"The window could not be opened: {problem}.");
            return 1;
        }

        RaylibTraceLog.Settle();
        try
        {
            Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
            WindowIcon.Apply(world.Log);
            Raylib.SetExitKey(KeyboardKey.Escape);
            Raylib.SetTargetFPS(options.Uncapped ? 0 : RefreshRate());
            if (options.Fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }

            ShowSky();
            return RunWorld() ? 0 : 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Fills the new window with the sky the run opens under at once: the font, the shaders and the
    /// sound device take a moment to load before the first frame, and until then the window was black.
    /// </summary>
    private void ShowSky()
    {
        var sky = world.System<CameraRegistry>().Main is { Clear: CameraClear.Color } camera ? camera.Background : Engine.Color.Black;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Colors.ToRaylib(sky.WithAlpha(1f)));
        Raylib.EndDrawing();
    }

    private static int RefreshRate()
    {
        var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 ? rate : FallbackRefreshRate;
    }

    /// <summary>Plays until the end; false when the screenshot could not be written.</summary>
    private bool RunWorld()
    {
        using var font = GameFont.Load(world.Log);
        var painter = new TextPainter(font);
        using var scene = new SceneRenderer(world.Log, painter, font.BaseSize);
        using var models = new ModelViewPainter(scene);
        var ui = new UiPainter(painter, models, world.Log);
        using var audio = new RaylibAudioOutput(world.Log);
        var uiSystem = world.System<UISystem>();
        var previousMeasurer = uiSystem.TextMeasurer;
        var previousAudio = world.Audio;
        uiSystem.TextMeasurer = new FontTextMeasurer(painter);
        world.Audio = audio;
        world.Device.OpenUrl = url => UrlOpener.Open(url, world.Log);

        try
        {
            Loop(scene, ui);
            var written = true;
            if (options.ScreenshotPath is { } path && !world.IsQuitting)
            {
                Raylib.BeginDrawing();
                DrawFrame(scene, ui);
                written = Screenshot.Save(path, world.Log);
                Raylib.EndDrawing();
            }

            world.Quit();
            world.Log.Info(Statistics.ToString());
            return written;
        }
        finally
        {
            // The font and the sound device close with the window; the world may outlive both.
            uiSystem.TextMeasurer = previousMeasurer;
            world.Audio = previousAudio;
        }
    }

    private void Loop(SceneRenderer scene, UiPainter ui)
    {
        var focused = true;
        var minimised = false;
        var frames = 0;
        while (!Raylib.WindowShouldClose() && !world.IsQuitting && Signals?.Received != true)
        {
            if (options.FrameLimit is { } limit && frames >= limit)
            {
                break;
            }

            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            if (Raylib.IsWindowFocused() != focused)
            {
                focused = !focused;
                world.NotifyFocus(focused);
            }

            if (Raylib.IsWindowMinimized() != minimised)
            {
                minimised = !minimised;
                world.NotifyPause(minimised);
            }

            if (minimised)
            {
                // Still runs the window's frame so that events arrive and the restore is seen.
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                continue;
            }

            var frameStart = FrameMeter.Now;
            InputReader.Read(world.Input, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            world.Tick(options.FixedStep ?? Raylib.GetFrameTime());
            cursor.Follow(world.System<UISystem>().IsPointerOverButton());
            var gameEnd = FrameMeter.Now;

            Raylib.BeginDrawing();
            DrawFrame(scene, ui);
            Raylib.EndDrawing();
            var drawEnd = FrameMeter.Now;
            meter.Frame(frameStart, gameEnd, drawEnd, scene.Counts);
            if (frames++ == 0)
            {
                LogStartUp();
            }

            if (Watcher is not null && !Watcher.Frame(frameStart, gameEnd, drawEnd, scene.Counts))
            {
                break;
            }
        }
    }

    /// <summary>How long the player waited for the first picture, from the moment the process started.</summary>
    private void LogStartUp()
    {
        using var process = Process.GetCurrentProcess();
        var waited = DateTime.UtcNow - process.StartTime.ToUniversalTime();
        world.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{FirstFrameMessage} {waited.TotalMilliseconds:0} ms after the process started."));
    }

    private void DrawFrame(SceneRenderer scene, UiPainter ui)
    {
        var now = Raylib.GetTime();
        scene.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), now);
        ui.Draw(world, now);
    }
}
