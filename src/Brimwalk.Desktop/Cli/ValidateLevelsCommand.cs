/*
 * Defines the command line of validate-levels and leaves the playing to a delegate passed to the
 * constructor. Parsing runs each typed value through its option's parser, then a validator refuses
 * options that contradict each other. When no error was added, the action gathers the values into
 * a ValidateLevelsOptions with Read and hands them to the delegate along with the output writer.
 * The delegate's result becomes the exit code.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Brimwalk.Desktop.Cli;

/// <summary>
/// The validate-levels command: the built-in player plays every authored level, and as many generated
/// ones as asked, without a window; one line a level and a closing count go to the output.
/// </summary>
public sealed class ValidateLevelsCommand : Command
{
    public const string CommandName = "validate-levels";

    /// <summary>
    /// No default factory, so leaving it out reads as 0 and only the authored levels are asked for.
    /// </summary>
    private readonly Option<int> generated = new("--generated")
    {
        Description = "Also play K generated levels, at difficulties drawn from 0.6 to 1.0.",
        HelpName = "K",
        CustomParser = ParseCount,
    };

    /// <summary>
    /// The default of 1 is also the initial value of ValidateLevelsOptions.Seed; keep the two and
    /// the description in step.
    /// </summary>
    private readonly Option<ulong> seed = new("--seed")
    {
        Description = "The seed of every game played; generated level i plays with seed + i (default 1).",
        HelpName = "N",
        CustomParser = ParseSeed,
        DefaultValueFactory = _ => 1UL,
    };

    private readonly Option<int> jobs = new("--jobs")
    {
        Description = "Play N levels at once, each in a game of its own (default: one a processor); the output is the same for any N.",
        HelpName = "N",
        CustomParser = ParseJobs,
        DefaultValueFactory = _ => Environment.ProcessorCount,
    };

    /// <summary>
    /// ReactionTime.Parse takes its upper limit from PlayStyle.MostReaction, while the 2 in the
    /// description is plain text that must be changed by hand with it.
    /// </summary>
    private readonly Option<float> reaction = new("--reaction")
    {
        Description = "Give the built-in player a person's reaction time, in seconds from 0 to 2 (default 0, the instant player).",
        HelpName = "SECONDS",
        CustomParser = result => ReactionTime.Parse(result, "--reaction"),
    };

    private readonly Option<bool> noSteering = new("--no-steering")
    {
        Description = "Let the built-in player tap to start and never steer, to show which levels are won without steering.",
    };

    /// <param name="validate">Plays the levels and gives the exit code: 0 when every level was won on the finish stage, 1 otherwise.</param>
    public ValidateLevelsCommand(Func<ValidateLevelsOptions, TextWriter, int> validate)
        : base(CommandName, "Play every authored level with the built-in player, headless, and report how each went; exit code 1 when any is lost or won past its last balloon.")
    {
        ArgumentNullException.ThrowIfNull(validate);
        Options.Add(generated);
        Options.Add(seed);
        Options.Add(jobs);
        Options.Add(reaction);
        Options.Add(noSteering);
        Validators.Add(result =>
        {
            // Tests that both options were typed, not what they hold, so "--reaction 0
            // --no-steering" is refused too. An option left out gives a null or an implicit
            // result, and neither matches the pattern.
            if (result.GetResult(reaction) is { Implicit: false } && result.GetResult(noSteering) is { Implicit: false })
            {
                result.AddError("--no-steering never steers, so it takes no --reaction: give one or the other.");
            }
        });
        SetAction(result => validate(Read(result), result.InvocationConfiguration.Output));
    }

    /// <summary>
    /// Expects a result that parsed without errors. LevelFolder has no option here and stays null,
    /// which means the game's own catalogue.
    /// </summary>
    public ValidateLevelsOptions Read(ParseResult result) => new()
    {
        Generated = result.GetValue(generated),
        Seed = result.GetValue(seed),
        Jobs = result.GetValue(jobs),
        Reaction = result.GetValue(reaction),
        NoSteering = result.GetValue(noSteering),
    };

    private static int ParseCount(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        // Digits alone are accepted, so a minus sign already fails here and no separate test for
        // negative numbers is needed; 0 is valid.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        result.AddError($"--generated needs a whole number of levels, 0 or more, not '{text}'.");
        return 0;
    }

    private static int ParseJobs(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        // Zero passes the digits-only parse, so the lower bound needs its own test: "0" is refused
        // and "1" plays one level at a time.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= 1)
        {
            return value;
        }

        result.AddError($"--jobs needs a whole number of levels to play at once, 1 or more, not '{text}'.");
        return 1;
    }

    private static ulong ParseSeed(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        // The parse covers the whole ulong range, and a number above ulong.MaxValue fails as
        // overflow instead of wrapping round to a small seed.
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        result.AddError($"--seed needs a whole number from 0 to {ulong.MaxValue}, not '{text}'.");
        return 0;
    }
}
