/*
 * Checks how LaunchCommand reads the options of validate-levels and passes them on. The validator
 * is given as a second callback, so no level is played: the callback records the options it gets,
 * or that it was called at all, and returns a code of the test's choosing. Good input must reach
 * it with the right values, and bad input must end in UsageError with a message and without a
 * call.
 */
using Brimwalk.Desktop.Cli;

namespace Brimwalk.Desktop.Tests;

public class ValidateLevelsCommandTests
{
    /// <summary>
    /// Left out, --generated is 0 and --seed is 1. A value may follow its option as the next
    /// argument or after an equals sign.
    /// </summary>
    [Theory]
    [InlineData(new[] { "validate-levels" }, 0, 1UL)]
    [InlineData(new[] { "validate-levels", "--generated", "100" }, 100, 1UL)]
    [InlineData(new[] { "validate-levels", "--generated=3", "--seed", "42" }, 3, 42UL)]
    public void ValidationGetsItsOptionsAndItsExitCodeIsTheProgramsCode(string[] args, int generated, ulong seed)
    {
        ValidateLevelsOptions? received = null;
        var output = new StringWriter();
        var command = new LaunchCommand(_ => throw new InvalidOperationException("validate-levels must not start the game."), (options, writer) =>
        {
            received = options;
            writer.WriteLine("60 passed, 0 failed");
            // A code other than 0 shows that Invoke passes the validator's result on and does not
            // report success by itself.
            return 1;
        });

        var code = command.Invoke(args, output, new StringWriter());

        Assert.Equal(1, code);
        // One comparison covers the whole options object, so an option that was not given must
        // also keep its default.
        Assert.Equal(new ValidateLevelsOptions { Generated = generated, Seed = seed }, received);
        // The callback wrote to the writer it was handed, so this shows that writer is the
        // caller's output and that nothing else was printed there.
        Assert.Equal("60 passed, 0 failed" + Environment.NewLine, output.ToString());
    }

    /// <summary>
    /// Both ends of the range, 0 and 2, are allowed, and ".25" needs no leading zero. A reaction of
    /// 0 given outright reads the same as none given.
    /// </summary>
    [Theory]
    [InlineData(new[] { "validate-levels" }, 0f, false)]
    [InlineData(new[] { "validate-levels", "--reaction", "0.2" }, 0.2f, false)]
    [InlineData(new[] { "validate-levels", "--reaction=.25", "--generated", "3" }, 0.25f, false)]
    [InlineData(new[] { "validate-levels", "--reaction", "2" }, 2f, false)]
    [InlineData(new[] { "validate-levels", "--reaction", "0" }, 0f, false)]
    [InlineData(new[] { "validate-levels", "--no-steering" }, 0f, true)]
    public void ThePlayersReactionAndSteeringAreRead(string[] args, float reaction, bool noSteering)
    {
        ValidateLevelsOptions? received = null;
        var command = new LaunchCommand(_ => 0, (options, _) =>
        {
            received = options;
            return 0;
        });

        Assert.Equal(0, command.Invoke(args, new StringWriter(), new StringWriter()));
        Assert.Equal(reaction, received!.Reaction);
        Assert.Equal(noSteering, received.NoSteering);
    }

    /// <summary>
    /// Beyond values outside 0 to 2, the number's form is held to plain digits with a point: "1e-1"
    /// would be 0.1 and in range, yet is refused, as is the comma in "0,2". NaN needs its own row
    /// because it compares false with both limits. With no value there is nothing to quote, so that
    /// row asks just for the option's name. The last row has a good number, and it is the pairing
    /// with --no-steering that is refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { "validate-levels", "--reaction", "-0.2" }, "--reaction needs a time in seconds from 0 to 2, as 0.2, not '-0.2'")]
    [InlineData(new[] { "validate-levels", "--reaction", "quick" }, "--reaction needs a time in seconds from 0 to 2, as 0.2, not 'quick'")]
    [InlineData(new[] { "validate-levels", "--reaction", "2.5" }, "--reaction needs a time in seconds from 0 to 2, as 0.2, not '2.5'")]
    [InlineData(new[] { "validate-levels", "--reaction", "200" }, "--reaction needs a time in seconds from 0 to 2, as 0.2, not '200'")]
    [InlineData(new[] { "validate-levels", "--reaction", "NaN" }, "--reaction needs a time in seconds from 0 to 2, as 0.2, not 'NaN'")]
    [InlineData(new[] { "validate-levels", "--reaction", "Infinity" }, "--reaction needs a time in seconds from 0 to 2, as 0.2, not 'Infinity'")]
    [InlineData(new[] { "validate-levels", "--reaction", "1e-1" }, "--reaction needs a time in seconds from 0 to 2, as 0.2, not '1e-1'")]
    [InlineData(new[] { "validate-levels", "--reaction", "0,2" }, "--reaction needs a time in seconds from 0 to 2, as 0.2, not '0,2'")]
    [InlineData(new[] { "validate-levels", "--reaction" }, "--reaction")]
    [InlineData(new[] { "validate-levels", "--no-steering", "--reaction", "0.2" }, "--no-steering never steers, so it takes no --reaction: give one or the other.")]
    public void ABadReactionExitsWithTwoBeforeAnythingIsPlayed(string[] args, string expected)
    {
        var validated = false;
        // Both callbacks return 0, so starting the game or the validator by mistake would also
        // fail the check on the exit code.
        var command = new LaunchCommand(_ => 0, (_, _) =>
        {
            validated = true;
            return 0;
        });
        var error = new StringWriter();

        var code = command.Invoke(args, new StringWriter(), error);

        Assert.Equal(LaunchCommand.UsageError, code);
        Assert.False(validated);
        Assert.Contains(expected, error.ToString());
    }

    /// <summary>
    /// The seed is an unsigned 64-bit number, so its upper limit is 2 to the power 64 less 1 and a
    /// minus sign is refused, not wrapped round to a huge seed.
    /// </summary>
    [Theory]
    [InlineData("--generated", "-1", "--generated needs a whole number of levels, 0 or more, not '-1'")]
    [InlineData("--generated", "many", "--generated needs a whole number of levels, 0 or more, not 'many'")]
    [InlineData("--seed", "-3", "--seed needs a whole number from 0 to 18446744073709551615, not '-3'")]
    public void BadValueExitsWithTwoBeforeAnythingIsPlayed(string option, string value, string expected)
    {
        var validated = false;
        var command = new LaunchCommand(_ => 0, (_, _) =>
        {
            validated = true;
            return 0;
        });
        var error = new StringWriter();

        var code = command.Invoke(new[] { "validate-levels", option, value }, new StringWriter(), error);

        Assert.Equal(LaunchCommand.UsageError, code);
        // A usage code alone could still come after the levels were played; the flag shows that
        // the check came first.
        Assert.False(validated);
        Assert.Contains(expected, error.ToString());
    }
}
