namespace Brimwalk.Desktop.Cli;

/// <summary>How the player asked the game to start. Values left null take the game's defaults.</summary>
public sealed record LaunchOptions
{
    /// <summary>The folder for progress, settings and logs; null leaves it to BRIMWALK_DATA_DIR or the XDG data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>The one seed for every random draw; null draws one from the clock.</summary>
    public ulong? Seed { get; init; }

    /// <summary>Quit cleanly after this many frames; null plays until the player quits.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    /// <summary>The window's size; null keeps the portrait size the game is laid out for.</summary>
    public WindowSize? Window { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>The most frames a second for this session, for a display without v-sync; null keeps the player's setting.</summary>
    public int? Fps { get; init; }

    /// <summary>The drawing quality for this session; null takes the settings file's "Quality", else auto.</summary>
    public QualitySetting? Quality { get; init; }

    /// <summary>A level file every run plays in place of the catalogue's level.</summary>
    public string? LevelFile { get; init; }

    /// <summary>The platform the game behaves as: the desktop build, or the Android build's ads and toasts.</summary>
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Desktop;

    /// <summary>The built-in player plays instead of the person at the keyboard.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The reaction time of the built-in player in seconds; null when not given, and the player is instant.</summary>
    public float? AutoplayReaction { get; init; }

    /// <summary>The developer's overlay shows from the start.</summary>
    public bool Debug { get; init; }

    /// <summary>A file to write every frame's time and what happened in it to when the game ends; null keeps no such log.</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>Print the moments of start-up (runtime, setup, first scene, window, font, shaders, sound, first frame) once the first frame is drawn.</summary>
    public bool StartupTimes { get; init; }

    /// <summary>Leave out the hidden short game played while the home screen shows, which makes the first run as smooth as later ones.</summary>
    public bool NoWarmUp { get; init; }

    /// <summary>A component's exception ends the game at once instead of switching that component off.</summary>
    public bool Strict { get; init; }

    /// <summary>A replay file to play instead of a game: its run, frame for frame, in a scratch data folder.</summary>
    public string? Replay { get; init; }

    /// <summary>What is wrong with this combination of options, or null when the game can start with it.</summary>
    public string? Problem()
    {
        if (Replay is not null && Autoplay)
        {
            return "--replay plays the recorded input and cannot be used with --autoplay.";
        }

        if (Headless && Frames is null && Replay is null)
        {
            return "--headless needs --frames N: with no window there is no other way to quit.";
        }

        if (Headless && ScreenshotPath is not null)
        {
            return "--screenshot needs a window and cannot be used with --headless.";
        }

        if (AutoplayReaction is not null && !Autoplay)
        {
            return "--autoplay-reaction needs --autoplay: it is the built-in player's reaction time.";
        }

        return null;
    }
}
