/*
 * Turns the program's arguments into a LaunchOptions for the game or hands them to a subcommand
 * such as bench or soak. The constructor builds one command tree, which Parse and Invoke both use.
 * Text passes through three stages: a custom parser judges one option's value alone, Read gathers
 * the values into a LaunchOptions, and Problem() then judges that object as a whole. Parse stops
 * there and returns the options or the first problem, while Invoke goes on to run the chosen
 * action. The game itself is reached only through the play delegate given to the constructor.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Brimwalk.Desktop.Cli;

/// <summary>
/// The program's command line. A bad option or value ends the program with one line on the error
/// output and exit code 2, before any window opens; help and version print and exit 0.
/// </summary>
public sealed class LaunchCommand
{
    /// <summary>
    /// Subcommands return this too when their folder is refused, which keeps a wrong call apart
    /// from a check that ran and failed.
    /// </summary>
    public const int UsageError = 2;

    private readonly Option<string?> dataDir = new("--data-dir")
    {
        Description = "Folder for progress, settings, analytics and the log (also BRIMWALK_DATA_DIR; default ~/.local/share/Brimwalk).",
        HelpName = "DIR",
        CustomParser = result => ParsePath(result, "--data-dir needs a folder path."),
    };

    /// <summary>
    /// Nullable because 0 is a valid seed: null alone means that none was given.
    /// </summary>
    private readonly Option<ulong?> seed = new("--seed")
    {
        Description = "One seed for every random draw, to replay a run exactly (default: from the clock).",
        HelpName = "N",
        CustomParser = ParseSeed,
    };

    private readonly Option<int?> frames = new("--frames")
    {
        Description = "Quit cleanly after N frames; progress is saved as on a normal quit.",
        HelpName = "N",
        CustomParser = ParseFrames,
    };

    private readonly Option<string?> screenshot = new("--screenshot")
    {
        Description = "Write a PNG of the last frame before quitting (needs a window).",
        HelpName = "FILE",
        CustomParser = result => ParsePath(result, "--screenshot needs a file path for the PNG."),
    };

    /// <summary>
    /// A custom parser sees one option's own value, so the need for --frames cannot be enforced
    /// where the option is declared.
    /// </summary>
    private readonly Option<bool> headless = new("--headless")
    {
        Description = "Run the game without a window; needs --frames.",
    };

    private readonly Option<WindowSize?> window = new("--window")
    {
        Description = "Window size as WIDTHxHEIGHT (default 540x960).",
        HelpName = "WxH",
        CustomParser = ParseWindow,
    };

    private readonly Option<bool> fullscreen = new("--fullscreen")
    {
        Description = "Start in full screen (F11 toggles it while playing).",
    };

    private readonly Option<int?> fps = new("--fps")
    {
        Description = $"Draw at most N frames a second, {DisplaySettings.LowestCap} to {DisplaySettings.HighestCap}, for a display without v-sync (default: the settings' frame cap).",
        HelpName = "N",
        CustomParser = ParseFps,
    };

    private readonly Option<QualitySetting?> quality = new("--quality")
    {
        Description = "Drawing quality: high smooths edges at full size, low draws the 3D view without that and at a size the machine keeps up with (text stays sharp), auto picks low on a software renderer or when frames run slow (default: the settings file's \"Quality\", else auto).",
        HelpName = "low|high|auto",
        CustomParser = ParseQuality,
    };

    private readonly Option<string?> levelFile = new("--level-file")
    {
        Description = "Play this level file in every run instead of the catalogue's level (for level authors).",
        HelpName = "FILE",
        CustomParser = result => ParsePath(result, "--level-file needs the path of a level file."),
    };

    /// <summary>
    /// Not nullable like its neighbours: the default factory supplies Desktop when the option is
    /// absent, so Read needs no fallback.
    /// </summary>
    private readonly Option<RuntimePlatform> platform = new("--platform")
    {
        Description = "Behave as the desktop build (default) or as the Android build: android shows ads and toasts.",
        HelpName = "desktop|android",
        CustomParser = ParsePlatform,
        DefaultValueFactory = _ => RuntimePlatform.Desktop,
    };

    private readonly Option<bool> autoplay = new("--autoplay")
    {
        Description = "Let the built-in player play: it taps to start, steers and taps through the screens.",
    };

    private readonly Option<float?> autoplayReaction = new("--autoplay-reaction")
    {
        Description = "Give the built-in player of --autoplay a person's reaction time, in seconds from 0 to 2 (default 0: instant).",
        HelpName = "SECONDS",
        CustomParser = result => ReactionTime.Parse(result, "--autoplay-reaction"),
    };

    private readonly Option<bool> debug = new("--debug")
    {
        Description = "Show the developer's overlay from the start (F3 shows and hides it).",
    };

    private readonly Option<string?> replay = new("--replay")
    {
        Description = "Play a recorded run (a .bwreplay file from the data folder's replays/) frame for frame, windowed or --headless, and say whether it ended as recorded; the progress is never touched.",
        HelpName = "FILE",
        CustomParser = result => ParsePath(result, "--replay needs the path of a replay file."),
    };

    private readonly Option<bool> strict = new("--strict")
    {
        Description = "End the game at the first exception of the game's code (exit code 1) instead of switching that part off and playing on.",
    };

    private readonly Option<string?> frameLog = new("--frame-log")
    {
        Description = "Write each frame's game and draw time, allocation, collections and the run's state to FILE (a tab-separated table) at quit.",
        HelpName = "FILE",
        CustomParser = result => ParsePath(result, "--frame-log needs a file path for the table."),
    };

    private readonly Option<bool> startupTimes = new("--startup-times")
    {
        Description = "Print how long each phase of start-up took, up to the first frame.",
    };

    private readonly Option<bool> noWarmUp = new("--no-warm-up")
    {
        Description = "Do not play the hidden short game that readies the game's code while the home screen shows.",
    };

    /// <summary>
    /// Built once in the constructor and kept because Invoke compares the parsed action with this
    /// command's own, to tell a game launch from anything else.
    /// </summary>
    private readonly RootCommand root;

    /// <param name="play">Runs the game with valid options and gives the program's exit code.</param>
    public LaunchCommand(Func<LaunchOptions, int> play)
        : this(play, LevelValidation.Run)
    {
    }

    /// <param name="play">Runs the game with valid options and gives the program's exit code.</param>
    /// <param name="validate">Runs validate-levels and gives the program's exit code.</param>
    public LaunchCommand(Func<LaunchOptions, int> play, Func<ValidateLevelsOptions, TextWriter, int> validate)
    {
        // A new option has to appear here and in Read. Missing here, the command line refuses it
        // as unknown; missing in Read, it is accepted and then has no effect.
        root = new RootCommand("Brimwalk: steer a snake of little walkers down a winding road.")
        {
            dataDir, seed, frames, screenshot, headless, window, fullscreen, fps, quality, levelFile, platform, autoplay, autoplayReaction, debug, strict, frameLog, startupTimes, noWarmUp, replay,
        };
        // Every subcommand brings its own action, so the root's action below does not run for
        // them. Only validate-levels takes its runner from outside, which lets a caller replace
        // it.
        root.Subcommands.Add(new ValidateLevelsCommand(validate));
        root.Subcommands.Add(FuzzInputsCommand.Create());
        root.Subcommands.Add(CrashSavesCommand.Create());
        root.Subcommands.Add(SaveLoopCommand.Create());
        root.Subcommands.Add(BenchCommand.Create());
        root.Subcommands.Add(SoakCommand.Create());
        root.Subcommands.Add(ExportSoundsCommand.Create());
        // This action does not check the options again; it relies on Invoke having refused bad
        // ones before it runs.
        root.SetAction(result => play(Read(result)));
    }

    /// <summary>Reads a command line without running anything.</summary>
    public LaunchParse Parse(IReadOnlyList<string> args)
    {
        var result = root.Parse(args);
        // Errors have to be ruled out before Read, since the library throws when asked for the
        // value of an option that failed to parse. Only the first is passed on, to keep the answer
        // to one line.
        if (result.Errors.Count > 0)
        {
            return new LaunchParse(null, result.Errors[0].Message);
        }

        var options = Read(result);
        var problem = options.Problem();
        return problem is null ? new LaunchParse(options, null) : new LaunchParse(null, problem);
    }

    /// <summary>Reads the command line and runs what it asks for: help, the version, or the game.</summary>
    public int Invoke(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var result = root.Parse(args);
        // Problem() applies to a game launch alone. For "bench" or "--help" the result carries
        // another action, so the middle case is skipped and the problem stays null unless parsing
        // itself failed.
        var problem = result.Errors.Count > 0 ? result.Errors[0].Message
            : result.Action == root.Action ? Read(result).Problem()
            : null;
        if (problem is not null)
        {
            error.WriteLine($"Brimwalk: {problem} See --help for the options.");
            return UsageError;
        }

        // The writers given here are the ones the subcommands take from InvocationConfiguration,
        // so a caller can capture their output. With the library's default handler off, an
        // exception from the game or a subcommand reaches Invoke's caller instead of being turned
        // into a printed message and an exit code.
        return result.Invoke(new InvocationConfiguration
        {
            Output = output,
            Error = error,
            EnableDefaultExceptionHandler = false,
        });
    }

    /// <summary>
    /// An absent option comes out as null, or false for a switch, so later code can tell "not
    /// given" from a chosen value and fall back to the settings. A game launch through Invoke reads
    /// twice, once to check and once to play, so this must stay free of side effects.
    /// </summary>
    private LaunchOptions Read(ParseResult result) => new()
    {
        DataDir = result.GetValue(dataDir),
        Seed = result.GetValue(seed),
        Frames = result.GetValue(frames),
        ScreenshotPath = result.GetValue(screenshot),
        Headless = result.GetValue(headless),
        Window = result.GetValue(window),
        Fullscreen = result.GetValue(fullscreen),
        Fps = result.GetValue(fps),
        Quality = result.GetValue(quality),
        LevelFile = result.GetValue(levelFile),
        Platform = result.GetValue(platform),
        Autoplay = result.GetValue(autoplay),
        AutoplayReaction = result.GetValue(autoplayReaction),
        Debug = result.GetValue(debug),
        Strict = result.GetValue(strict),
        FrameLogPath = result.GetValue(frameLog),
        StartupTimes = result.GetValue(startupTimes),
        NoWarmUp = result.GetValue(noWarmUp),
        Replay = result.GetValue(replay),
    };

    private static string? ParsePath(ArgumentResult result, string message)
    {
        // The first token exists because the option takes exactly one value: the library reports a
        // missing one itself, without calling the parser. The other parsers below rely on the
        // same.
        var text = result.Tokens[0].Value;
        // Catches an empty or blank argument, as an unset shell variable in quotes would give.
        // Whether the path exists is not looked at here.
        if (string.IsNullOrWhiteSpace(text))
        {
            result.AddError(message);
            // The null is only a filler: the added error makes both callers stop before they read
            // any value.
            return null;
        }

        return text;
    }

    private static ulong? ParseSeed(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        // NumberStyles.None admits digits only, so "-1", "+5", " 7" and "1,000" are refused
        // whatever the machine's culture. So is 18446744073709551616, one past the largest ulong.
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        result.AddError($"--seed needs a whole number from 0 to {ulong.MaxValue}, not '{text}'.");
        return null;
    }

    private static int? ParseFrames(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        // "0" parses but fails the second test, and 2147483648 overflows int and fails the first;
        // both get the same message.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0)
        {
            return value;
        }

        result.AddError($"--frames needs a whole number of frames, 1 or more, not '{text}'.");
        return null;
    }

    private static int? ParseFps(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        // IsCap decides the range while the message quotes LowestCap and HighestCap, so the three
        // have to agree.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && DisplaySettings.IsCap(value))
        {
            return value;
        }

        result.AddError($"--fps needs a whole number of frames a second from {DisplaySettings.LowestCap} to {DisplaySettings.HighestCap}, not '{text}'.");
        return null;
    }

    private static QualitySetting? ParseQuality(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        // The accepted words live in QualityPolicy, and the message lists its Names, so a new
        // setting needs no change here.
        if (QualityPolicy.TryParse(text, out var setting))
        {
            return setting;
        }

        result.AddError($"--quality needs {string.Join(", ", QualityPolicy.Names)}, not '{text}'.");
        return null;
    }

    private static RuntimePlatform ParsePlatform(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        if (!PlatformOption.TryParse(text, out var platform))
        {
            result.AddError($"--platform needs {string.Join(" or ", PlatformOption.Names)}, not '{text}'.");
        }

        // Reached after a failure too, since the type has no null to return; the added error keeps
        // the value from being used.
        return platform;
    }

    private static WindowSize? ParseWindow(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        // Splitting the text and checking both sides is left to WindowSize; the upper limit in the
        // message is its MaximumSide.
        if (WindowSize.TryParse(text, out var size))
        {
            return size;
        }

        result.AddError($"--window needs a size WIDTHxHEIGHT from 1 to {WindowSize.MaximumSide} each, such as 540x960, not '{text}'.");
        return null;
    }
}
