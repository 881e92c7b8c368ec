/*
 * Builds options for commands such as soak and save-loop, which add them to their own command and
 * read the values back in its action. Typed text goes through the option's CustomParser, which
 * returns a value or adds an error that names the option. An omitted option skips that parser and
 * takes its default factory's value, or null for a folder.
 */
using System.CommandLine;
using System.Globalization;

namespace Brimwalk.Desktop.Cli;

/// <summary>The options the program's test and measurement commands share, read as strictly as the game's own.</summary>
internal static class ToolOptions
{
    /// <summary>
    /// The fallback is not tested against least, since the parser sees typed text only, so callers
    /// must pass one in range, as soak does with 500 and 1.
    /// </summary>
    public static Option<int> Count(string name, int fallback, int least, string description) => new(name)
    {
        Description = description,
        HelpName = "N",
        DefaultValueFactory = _ => fallback,
        CustomParser = result =>
        {
            var text = result.Tokens[0].Value;
            // NumberStyles.None takes digits alone, so "+5" and "1,000" fail, as does 2147483648,
            // which overflows int.
            if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= least)
            {
                return value;
            }

            result.AddError($"{name} needs a whole number, {least} or more, not '{text}'.");
            // Only satisfies the return type: the added error already fails the parse, so the
            // command's action does not run.
            return fallback;
        },
    };

    /// <summary>How many pieces of a check run at once, read as validate-levels reads its own.</summary>
    /// <param name="atOnce">What the error says N counts, as "files to load at once".</param>
    public static Option<int> Jobs(string description, string atOnce) => new("--jobs")
    {
        Description = description,
        HelpName = "N",
        DefaultValueFactory = _ => Environment.ProcessorCount,
        CustomParser = result =>
        {
            var text = result.Tokens[0].Value;
            if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= 1)
            {
                return value;
            }

            result.AddError($"--jobs needs a whole number of {atOnce}, 1 or more, not '{text}'.");
            return 1;
        },
    };

    public static Option<ulong> Seed(ulong fallback, string description) => new("--seed")
    {
        Description = description,
        HelpName = "N",
        DefaultValueFactory = _ => fallback,
        CustomParser = result =>
        {
            var text = result.Tokens[0].Value;
            if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value))
            {
                return value;
            }

            result.AddError($"--seed needs a whole number from 0 to {ulong.MaxValue}, not '{text}'.");
            return fallback;
        },
    };

    /// <summary>
    /// With no default factory, an omitted folder reads as null, which WorkFolder.Claim answers
    /// with a temporary one; save-loop marks its folder Required instead.
    /// </summary>
    public static Option<string?> Folder(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "DIR",
        CustomParser = result =>
        {
            var text = result.Tokens[0].Value;
            if (string.IsNullOrWhiteSpace(text))
            {
                result.AddError($"{name} needs a folder path.");
                return null;
            }

            return text;
        },
    };
}
