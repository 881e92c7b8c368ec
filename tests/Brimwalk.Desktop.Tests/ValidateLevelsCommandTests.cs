using Brimwalk.Desktop.Cli;

namespace Brimwalk.Desktop.Tests;

public class ValidateLevelsCommandTests
{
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
            return 1;
        });

        var code = command.Invoke(args, output, new StringWriter());

        Assert.Equal(1, code);
        Assert.Equal(new ValidateLevelsOptions { Generated = generated, Seed = seed }, received);
        Assert.Equal("60 passed, 0 failed" + Environment.NewLine, output.ToString());
    }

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
        Assert.False(validated);
        Assert.Contains(expected, error.ToString());
    }
}
