namespace Brimwalk.Desktop;

/// <summary>How the desktop window opens and when it closes by itself.</summary>
/// <param name="Width">Window width in pixels; the game is laid out for portrait.</param>
/// <param name="Height">Window height in pixels.</param>
/// <param name="Fullscreen">Starts as a borderless window covering the monitor (F11 toggles it).</param>
/// <param name="FrameLimit">Quits after this many frames, so the game can be looked at under a virtual screen.</param>
/// <param name="ScreenshotPath">Writes a PNG of the last frame here before quitting.</param>
/// <param name="Title">The window's title.</param>
/// <param name="Uncapped">Draws as fast as the machine allows instead of at the monitor's rate (benchmarks).</param>
/// <param name="FixedStep">Seconds of game time each frame advances instead of the real time it took, so that a benchmark replays a run.</param>
/// <param name="Quality">The quality asked for: low, high, or auto (fits the renderer and the frames' cost).</param>
/// <param name="Restore">Where the window stood when the game last quit: it opens there again, kept on the monitors there are now.</param>
public sealed record WindowOptions(
    int Width = 540,
    int Height = 960,
    bool Fullscreen = false,
    int? FrameLimit = null,
    string? ScreenshotPath = null,
    string Title = "Brimwalk",
    bool Uncapped = false,
    float? FixedStep = null,
    QualitySetting Quality = QualitySetting.Auto,
    Brimwalk.Engine.Device.WindowPlacement? Restore = null);
