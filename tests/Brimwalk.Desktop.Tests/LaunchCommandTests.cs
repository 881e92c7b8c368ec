/*
 * Checks how LaunchCommand reads a command line, first through Parse alone and then through
 * Invoke, which also prints and calls the play callback. GoodLines pairs arguments with the
 * complete options they give. BadLines pairs arguments with a piece of the error message and feeds
 * two theories, one for Parse and one for Invoke. The Invoke tests pass in their own callback to
 * see whether the game would have started and with which options.
 */
using Brimwalk.Desktop.Cli;

namespace Brimwalk.Desktop.Tests;

public class LaunchCommandTests
{
    /// <summary>
    /// Shared by the theories that only parse; its callback throws because Parse has to finish
    /// without playing.
    /// </summary>
    private static readonly LaunchCommand Command = new(_ => throw new InvalidOperationException("Reading a command line must not start the game."));

    /// <summary>
    /// The expected options are compared whole, so an option that a row leaves out must keep its
    /// default: "--platform desktop" has to equal an empty line. Rows stand on the limits that are
    /// still accepted, such as seed 18446744073709551615 (ulong.MaxValue), a window side of 16384,
    /// and 15 and 1000 frames a second. Others show that "--name=value" works like two words and
    /// that the case of values such as 720X1280, HIGH and Android does not matter.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> GoodLines => new()
    {
        { [], new LaunchOptions() },
        { ["--headless", "--frames", "600"], new LaunchOptions { Headless = true, Frames = 600 } },
        { ["--seed", "0"], new LaunchOptions { Seed = 0 } },
        {
            ["--data-dir", "/tmp/brim", "--seed", "18446744073709551615", "--frames", "120", "--screenshot", "out/shot.png", "--window", "720X1280", "--fullscreen"],
            new LaunchOptions
            {
                DataDir = "/tmp/brim",
                Seed = ulong.MaxValue,
                Frames = 120,
                ScreenshotPath = "out/shot.png",
                Window = new WindowSize(720, 1280),
                Fullscreen = true,
            }
        },
        { ["--window=540x960", "--headless", "--frames=1"], new LaunchOptions { Window = new WindowSize(540, 960), Headless = true, Frames = 1 } },
        { ["--window", "16384x1"], new LaunchOptions { Window = new WindowSize(16384, 1) } },
        {
            ["--level-file", "levels/mine.json", "--platform", "Android", "--autoplay"],
            new LaunchOptions { LevelFile = "levels/mine.json", Platform = Brimwalk.Engine.Core.RuntimePlatform.Android, Autoplay = true }
        },
        { ["--platform", "desktop"], new LaunchOptions() },
        { ["--autoplay", "--autoplay-reaction", "0.25"], new LaunchOptions { Autoplay = true, AutoplayReaction = 0.25f } },
        { ["--autoplay-reaction=0", "--autoplay"], new LaunchOptions { Autoplay = true, AutoplayReaction = 0f } },
        { ["--debug"], new LaunchOptions { Debug = true } },
        { ["--strict", "--headless", "--frames", "3"], new LaunchOptions { Strict = true, Headless = true, Frames = 3 } },
        { ["--fps", "15"], new LaunchOptions { Fps = 15 } },
        { ["--fps=1000"], new LaunchOptions { Fps = 1000 } },
        { ["--quality", "low"], new LaunchOptions { Quality = QualitySetting.Low } },
        { ["--quality=HIGH"], new LaunchOptions { Quality = QualitySetting.High } },
        { ["--quality", "auto", "--window", "1080x1920"], new LaunchOptions { Quality = QualitySetting.Auto, Window = new WindowSize(1080, 1920) } },
    };

    /// <summary>
    /// The second value is only a part of the message, so wording outside it may change freely.
    /// Many rows lie one step past a limit: 2147483648 is int.MaxValue + 1, and 16385, 14 and 1001
    /// just miss the window and frame rate ranges. Some lines are wrong only as a combination, such
    /// as --headless without --frames or --screenshot with --headless. The last rows show that
    /// subcommands check their own options: --frames is unknown to fuzz-inputs.
    /// </summary>
    public static TheoryData<string[], string> BadLines => new()
    {
        { ["--bogus"], "Unrecognized command or argument '--bogus'" },
        { ["stray"], "Unrecognized command or argument 'stray'" },
        { ["--frames"], "'--frames'" },
        { ["--frames", "-5"], "--frames needs a whole number of frames, 1 or more, not '-5'" },
        { ["--frames", "0"], "--frames needs a whole number of frames, 1 or more, not '0'" },
        { ["--frames", "2147483648"], "--frames needs a whole number" },
        { ["--frames", "ten"], "--frames needs a whole number" },
        { ["--seed", "-1"], "--seed needs a whole number from 0 to 18446744073709551615, not '-1'" },
        { ["--seed", "1.5"], "--seed needs a whole number" },
        { ["--seed", "18446744073709551616"], "--seed needs a whole number" },
        { ["--seed", "1", "--seed", "2"], "'--seed'" },
        { ["--window", "0x0"], "--window needs a size WIDTHxHEIGHT" },
        { ["--window", "abc"], "not 'abc'" },
        { ["--window", "540x"], "--window needs a size" },
        { ["--window", "540x960x2"], "--window needs a size" },
        { ["--window", "-540x960"], "--window needs a size" },
        { ["--window", "16385x960"], "--window needs a size" },
        { ["--data-dir", ""], "--data-dir needs a folder path" },
        { ["--screenshot", "  "], "--screenshot needs a file path" },
        { ["--headless"], "--headless needs --frames N" },
        { ["--platform", "ios"], "--platform needs desktop or android, not 'ios'" },
        { ["--level-file", ""], "--level-file needs the path of a level file" },
        { ["--fps", "14"], "--fps needs a whole number of frames a second from 15 to 1000, not '14'" },
        { ["--fps", "1001"], "--fps needs a whole number of frames a second from 15 to 1000, not '1001'" },
        { ["--fps", "0"], "--fps needs a whole number of frames a second" },
        { ["--fps", "60.5"], "--fps needs a whole number of frames a second" },
        { ["--autoplay-reaction", "0.2"], "--autoplay-reaction needs --autoplay: it is the built-in player's reaction time." },
        { ["--autoplay", "--autoplay-reaction", "3"], "--autoplay-reaction needs a time in seconds from 0 to 2, as 0.2, not '3'" },
        { ["--autoplay", "--autoplay-reaction", "slow"], "--autoplay-reaction needs a time in seconds from 0 to 2, as 0.2, not 'slow'" },
        { ["--quality", "medium"], "--quality needs low, high, auto, not 'medium'" },
        { ["--quality", ""], "--quality needs low, high, auto, not ''" },
        { ["--quality"], "'--quality'" },
        { ["--headless", "--frames", "10", "--screenshot", "shot.png"], "--screenshot needs a window and cannot be used with --headless" },
        { ["fuzz-inputs", "--count", "0"], "--count needs a whole number, 1 or more, not '0'" },
        { ["fuzz-inputs", "--seed", "-3"], "--seed needs a whole number from 0 to 18446744073709551615, not '-3'" },
        { ["fuzz-inputs", "--work-dir", " "], "--work-dir needs a folder path" },
        { ["fuzz-inputs", "--frames", "3"], "Unrecognized command or argument '--frames'" },
        { ["crash-saves", "--kills", "0"], "--kills needs a whole number, 1 or more, not '0'" },
        { ["save-loop"], "Option '--data-dir' is required" },
        { ["soak", "--runs", "0"], "--runs needs a whole number, 1 or more, not '0'" },
        { ["bench", "--seed", "x"], "--seed needs a whole number" },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void GoodLineGivesItsOptions(string[] args, LaunchOptions expected)
    {
        var parse = Command.Parse(args);

        // A parse gives either options or an error: here the error is null, and for a bad line the
        // options are.
        Assert.Null(parse.Error);
        // This relies on LaunchOptions and its WindowSize comparing by value, since the expected
        // object is a separate instance.
        Assert.Equal(expected, parse.Options);
    }

    [Theory]
    [MemberData(nameof(BadLines))]
    public void BadLineGivesOneMessage(string[] args, string expected)
    {
        var parse = Command.Parse(args);

        Assert.Null(parse.Options);
        // The table also serves the Invoke test below, so a message has to hold its fragment
        // already in the parse result.
        Assert.Contains(expected, parse.Error);
    }

    [Theory]
    [MemberData(nameof(BadLines))]
    public void BadLineExitsWithTwoAndOneErrorLineBeforeTheGameStarts(string[] args, string expected)
    {
        var played = false;
        // The callback records the call and returns 0, so a game started by mistake shows both in
        // the flag and in the exit code.
        var command = new LaunchCommand(_ =>
        {
            played = true;
            return 0;
        });
        var output = new StringWriter();
        var error = new StringWriter();

        var code = command.Invoke(args, output, error);

        Assert.Equal(LaunchCommand.UsageError, code);
        Assert.False(played);
        // The message belongs on the error output alone; a script reading the standard output must
        // get nothing.
        Assert.Equal(string.Empty, output.ToString());
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line has to carry both the problem and the pointer to --help, whatever was wrong
        // with the arguments.
        Assert.Single(lines);
        Assert.Contains(expected, lines[0]);
        Assert.Contains("--help", lines[0]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void GoodLinePlaysWithItsOptionsAndExitsWithTheGamesCode(int gameCode)
    {
        // Stays null if the callback is never called, which then fails the comparison at the end.
        LaunchOptions? received = null;
        var command = new LaunchCommand(options =>
        {
            received = options;
            return gameCode;
        });

        var code = command.Invoke(["--seed", "9", "--frames", "3"], new StringWriter(), new StringWriter());

        // The case with code 1 shows that the game's own result is passed on and not replaced by
        // 0.
        Assert.Equal(gameCode, code);
        // Comparing whole objects also shows that nothing but the seed and the frame count was
        // set.
        Assert.Equal(new LaunchOptions { Seed = 9, Frames = 3 }, received);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--headless", "--help")]
    public void HelpListsEveryOptionWithoutPlaying(params string[] args)
    {
        // "--headless" alone is refused for want of --frames, so the row that adds "--help" shows
        // that asking for help comes before that check.
        var played = false;
        var command = new LaunchCommand(_ =>
        {
            played = true;
            return 0;
        });
        var output = new StringWriter();

        var code = command.Invoke(args, output, new StringWriter());

        Assert.Equal(0, code);
        Assert.False(played);
        // This list is kept by hand: a new option is looked for in the help only once its name is
        // added here.
        foreach (var name in new[] { "--data-dir", "--seed", "--frames", "--screenshot", "--headless", "--window", "--fullscreen", "--fps" })
        {
            Assert.Contains(name, output.ToString());
        }
    }
}
