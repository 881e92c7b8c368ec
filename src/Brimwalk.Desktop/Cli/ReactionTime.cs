using System.CommandLine.Parsing;
using System.Globalization;
using Brimwalk.Game.Autoplay;

namespace Brimwalk.Desktop.Cli;

/// <summary>Reads a built-in player's reaction time in seconds, as the options that give one take it.</summary>
internal static class ReactionTime
{
    /// <summary>A plain decimal number of seconds from 0 to the slowest reaction; anything else is an error that names the option.</summary>
    public static float Parse(ArgumentResult result, string option)
    {
        var text = result.Tokens[0].Value;
        if (float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) && value <= PlayStyle.MostReaction)
        {
            return value;
        }

        result.AddError($"{option} needs a time in seconds from 0 to {PlayStyle.MostReaction.ToString(CultureInfo.InvariantCulture)}, as 0.2, not '{text}'.");
        return 0f;
    }
}
