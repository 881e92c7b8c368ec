using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// Runs a world in a desktop window: feeds it the mouse, the keyboard, a controller and real frame
/// times, reports focus, minimising and quitting, follows the player's window settings (full screen,
/// frame cap, the window's place), and draws its cameras, 3D text and screen UI every frame.
/// </summary>
public sealed class DesktopHost
{
    private const int MinimumWidth = 180;
    private const int MinimumHeight = 320;

    /// <summary>
    /// The most frames a second when the player set no cap: with v-sync the display paces the game below
    /// it, and without, a menu still does not spin a core at thousands of frames. Raylib waits out the
    /// rest of each frame asleep.
    /// </summary>
    public const int CeilingFps = 240;

    /// <summary>The start of the log line that tells how long start-up took.</summary>
    public const string FirstFrameMessage = "First frame drawn";

    /// <summary>The settings' note that the last window's renderer drew in software, so that auto opens the next one right the first time.</summary>
    public const string SoftwareRendererKey = "SoftwareRenderer";

    private readonly World world;
    private readonly WindowOptions options;
    private readonly FrameMeter meter = new();
    private readonly PointerCursor cursor = new();
    private readonly DisplaySettings display;
    private readonly QualityGovernor quality;
    private readonly SceneTarget sceneTarget = new();
    private WindowPlacement windowed;
    private int appliedCap = -1;
    private GameFont? markFont;
    private bool windowMultisampled;

    public DesktopHost(World world, WindowOptions options)
    {
        this.world = world;
        this.options = options;
        display = world.System<DisplaySettings>();
        quality = new QualityGovernor(options.Quality, world.Log);
    }

    /// <summary>The quality the window draws at now, and why.</summary>
    public QualityChoice Quality => quality.Choice;

    /// <summary>What the frames of the last run cost.</summary>
    public FrameStatistics Statistics => meter.Statistics;

    /// <summary>Hears every frame's cost and may close the window.</summary>
    public IFrameWatcher? Watcher { get; init; }

    /// <summary>Where the window's start-up phases are noted: its opening, its assets, its first frame.</summary>
    public StartupTimes? Startup { get; init; }

    /// <summary>Called once the first frame is on the screen.</summary>
    public Action? FirstFrameShown { get; init; }

    /// <summary>The keys and mark of a replay playing in the window; none for a game the player plays.</summary>
    public ReplayControls? Replay { get; init; }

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
        var glyphs = GameFont.Rasterise();
        if (OpenWindow() is { } problem)
        {
            FontAtlas.Discard(glyphs);
            world.Log.Error($"The window could not be opened: {problem}.");
            return 1;
        }

        RaylibTraceLog.Settle();
        Startup?.Mark("window");
        try
        {
            FollowQuality();
            Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
            WindowIcon.Apply(world.Log);
            // Esc is the game's own key: it backs out of screens, pauses a run and quits only from the home screen.
            Raylib.SetExitKey(KeyboardKey.Null);
            if (options.Restore is { } saved && !options.Fullscreen)
            {
                Place(saved);
            }

            if (options.Fullscreen)
            {
                display.Fullscreen = true;
            }

            windowed = CurrentPlacement();
            FollowSettings();

            ShowSky();
            return RunWorld(glyphs) ? 0 : 1;
        }
        finally
        {
            sceneTarget.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Opens the window with the samples its quality wants. Which renderer draws is known only once a
    /// window is open, so auto opens as the renderer of the last session was (remembered in the
    /// settings) and opens once more, the other way, when this one is not the same kind.
    /// </summary>
    private string? OpenWindow()
    {
        windowMultisampled = options.Quality switch
        {
            QualitySetting.Low => false,
            QualitySetting.High => true,
            _ => world.Prefs.GetInt(SoftwareRendererKey) == 0,
        };
        if (GameWindow.Open(options.Width, options.Height, options.Title, options.Uncapped, windowMultisampled) is { } problem)
        {
            return problem;
        }

        var renderer = GlQuery.RendererName();
        world.Prefs.SetInt(SoftwareRendererKey, QualityPolicy.IsSoftware(renderer) ? 1 : 0);
        quality.Start(renderer);
        var wanted = quality.Plan(1, 1).Multisampled;
        if (wanted == windowMultisampled)
        {
            return null;
        }

        windowMultisampled = wanted;
        world.Log.Info($"The window opens again {(wanted ? "with" : "without")} multisampling, as its quality wants.");
        Raylib.CloseWindow();
        return GameWindow.Open(options.Width, options.Height, options.Title, options.Uncapped, wanted);
    }

    /// <summary>The window's samples follow the quality: at low they would be written and resolved for nothing.</summary>
    private void FollowQuality()
    {
        if (quality.Changed && windowMultisampled)
        {
            GlQuery.SetMultisample(quality.Plan(1, 1).Multisampled);
        }
    }

    /// <summary>
    /// Fills the new window with the sky the run opens under at once: the font, the shaders and the
    /// sound device take a moment to load before the first frame, and until then the window was black.
    /// </summary>
    private void ShowSky()
    {
        var sky = world.System<CameraRegistry>().Main is { Clear: CameraClear.Color } camera ? camera.Background : Engine.Rendering.Color.Black;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Colors.ToRaylib(sky.WithAlpha(1f)));
        Raylib.EndDrawing();
    }

    /// <summary>Opens the window where it stood last, moved onto a monitor that is there now.</summary>
    private static void Place(WindowPlacement saved)
    {
        var monitors = new List<WindowPlacement>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            monitors.Add(new WindowPlacement((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        var fit = MonitorFit.Onto(saved, monitors);
        Raylib.SetWindowSize(Math.Max(fit.Width, MinimumWidth), Math.Max(fit.Height, MinimumHeight));
        Raylib.SetWindowPosition(fit.X, fit.Y);
    }

    private static WindowPlacement CurrentPlacement()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Brings the window to the player's settings: full screen or not, and the frame cap.</summary>
    private void FollowSettings()
    {
        if (display.Fullscreen != IsFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        // A minimised window has no place worth coming back to.
        if (!IsFullscreen && !Raylib.IsWindowMinimized())
        {
            windowed = CurrentPlacement();
        }

        var cap = options.Uncapped ? 0 : display.EffectiveCap is > 0 and var chosen ? chosen : CeilingFps;
        if (cap != appliedCap)
        {
            appliedCap = cap;
            Raylib.SetTargetFPS(cap);
        }
    }

    /// <summary>Plays until the end; false when the screenshot could not be written.</summary>
    private bool RunWorld(Task<FontAtlas?> glyphs)
    {
        using var batch = new FrameBatch();
        using var font = GameFont.Load(world.Log, glyphs);
        Startup?.Mark("font");
        markFont = font;

        // Grown while the shaders compile and the sound device opens, taken up before the first frame.
        font.StartOutlines(UiPainter.OutlineShare, WorldTextDrawer.OutlineShare);
        var painter = new TextPainter(font);
        using var scene = new SceneRenderer(world.Log, painter, font.BaseSize);
        using var models = new ModelViewPainter(scene);
        var ui = new UiPainter(painter, models, world.Log);
        Startup?.Mark("shaders");
        using var audio = new RaylibAudioOutput(world.Log);
        Startup?.Mark("sound");
        var uiSystem = world.System<UISystem>();
        var previousMeasurer = uiSystem.TextMeasurer;
        var previousAudio = world.Audio;
        uiSystem.TextMeasurer = new FontTextMeasurer(painter);
        world.Audio = audio;
        world.Device.OpenUrl = url => UrlOpener.Open(url, world.Log);

        try
        {
            var baking = Stopwatch.StartNew();
            font.Outline(UiPainter.OutlineShare);
            font.Outline(WorldTextDrawer.OutlineShare);
            world.Log.Debug($"The outlines of the UI's and the world's text were taken up in {baking.Elapsed.TotalMilliseconds:0} ms, before the first frame.");
            Loop(scene, ui);
            var written = true;
            if (options.ScreenshotPath is { } path && !world.IsQuitting)
            {
                Raylib.BeginDrawing();
                DrawFrame(scene, ui);
                written = Screenshot.Save(path, world.Log);
                Raylib.EndDrawing();
            }

            display.RecordPlacement(windowed);
            world.Quit();
            world.Log.Info(Statistics.ToString());
            return written;
        }
        finally
        {
            // The font and the sound device close with the window; the world may outlive both.
            markFont = null;
            uiSystem.TextMeasurer = previousMeasurer;
            world.Audio = previousAudio;
        }
    }

    private void Loop(SceneRenderer scene, UiPainter ui)
    {
        var focused = true;
        var minimised = false;
        var frames = 0;
        long lastStart = 0;
        while (!Raylib.WindowShouldClose() && !world.IsQuitting && !world.Device.QuitRequested && Signals?.Received != true)
        {
            if (options.FrameLimit is { } limit && frames >= limit)
            {
                break;
            }

            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                display.Fullscreen = !display.Fullscreen;
            }

            FollowSettings();

            // A replay's notices come from its recording; the window's own would change the run it plays.
            if (Replay is null && Raylib.IsWindowFocused() != focused)
            {
                focused = !focused;
                world.NotifyFocus(focused);
            }

            if (Raylib.IsWindowMinimized() != minimised)
            {
                minimised = !minimised;
                if (Replay is null)
                {
                    world.NotifyPause(minimised);
                }
            }

            if (minimised)
            {
                // Still runs the window's frame so that events arrive and the restore is seen.
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                continue;
            }

            var frameStart = FrameMeter.Now;
            var ticks = Replay?.FramesNow() ?? 1;
            if (Replay?.Stopped == true)
            {
                break;
            }

            for (var tick = 0; tick < ticks; tick++)
            {
                // A replay's input is its recording's: the player's devices only steer the replay itself.
                if (Replay is null)
                {
                    InputReader.Read(world.Input, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                }

                Watcher?.InputRead();
                world.Tick(options.FixedStep ?? Raylib.GetFrameTime());
            }

            cursor.Follow(world.System<UISystem>().IsPointerOverButton());
            var gameEnd = FrameMeter.Now;

            Raylib.BeginDrawing();
            DrawFrame(scene, ui);
            Raylib.EndDrawing();
            var drawEnd = FrameMeter.Now;
            meter.Frame(frameStart, gameEnd, drawEnd, scene.Counts);
            if (lastStart != 0)
            {
                quality.Frame((frameStart - lastStart) * 1000d / Stopwatch.Frequency, appliedCap);
                FollowQuality();
            }

            lastStart = frameStart;
            if (frames++ == 0)
            {
                LogStartUp();
                FirstFrameShown?.Invoke();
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
        if (Startup is { } startup)
        {
            startup.Mark("first frame");
            world.Log.Info(startup.ToString());
        }

        using var process = Process.GetCurrentProcess();
        var waited = DateTime.UtcNow - process.StartTime.ToUniversalTime();
        world.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{FirstFrameMessage} {waited.TotalMilliseconds:0} ms after the process started."));
    }

    private void DrawFrame(SceneRenderer scene, UiPainter ui)
    {
        var now = Raylib.GetTime();
        var plan = quality.Plan(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (plan.Upscaled)
        {
            sceneTarget.Begin(plan);
            scene.Draw(world, plan.SceneWidth, plan.SceneHeight, now);
            sceneTarget.Present(plan);
        }
        else
        {
            scene.Draw(world, plan.SceneWidth, plan.SceneHeight, now);
        }

        Watcher?.SceneDrawn();
        ui.Draw(world, now);
        if (markFont is not null)
        {
            Replay?.Draw(markFont.Font);
        }
    }
}
