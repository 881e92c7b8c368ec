using System.Globalization;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Generation;

/// <summary>
/// The closing lines of a validation with generated levels: how many of them hold a key, a flight, a brick
/// wall, the jumping finish or the Water theme, and what they pay beside the last levels of the
/// catalogue, which the generated ones follow.
/// </summary>
public sealed class GeneratedSummary
{
    /// <summary>The catalogue's last levels, the ones a generated level is measured against.</summary>
    public const int LastAuthored = 20;

    private readonly int firstCompared;
    private readonly int catalogue;
    private int generated;
    private int won;
    private int keys;
    private int flights;
    private int walls;
    private int jumps;
    private int water;
    private long gems;
    private int authored;
    private long authoredGems;

    /// <param name="catalogue">How many levels the catalogue holds.</param>
    public GeneratedSummary(int catalogue)
    {
        this.catalogue = catalogue;
        firstCompared = Math.Max(1, catalogue - LastAuthored + 1);
    }

    /// <summary>Counts a catalogue level's run, by its number, or a generated level's.</summary>
    public void Add(LevelReport report, int? catalogueNumber)
    {
        if (catalogueNumber is { } number)
        {
            if (number >= firstCompared && report.Problem is null)
            {
                authored++;
                authoredGems += report.Gems;
            }

            return;
        }

        generated++;
        won += report.Passed ? 1 : 0;
        gems += report.Gems;
        if (report.Contents is { } contents)
        {
            keys += contents.Key ? 1 : 0;
            flights += contents.Flight ? 1 : 0;
            walls += contents.BrickWall ? 1 : 0;
            jumps += contents.JumpingFinish ? 1 : 0;
            water += contents.Theme == EnvironmentTheme.Water ? 1 : 0;
        }
    }

    /// <summary>Two lines once a generated level was counted, none before.</summary>
    public void Write(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (generated == 0)
        {
            return;
        }

        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"Of {generated} generated levels {won} passed; {keys} hold a key, {flights} a flight, {walls} a brick wall, {jumps} the jumping finish, {water} wear the Water theme"));
        var compared = authored > 0
            ? string.Create(CultureInfo.InvariantCulture, $", levels {firstCompared} to {catalogue} of the catalogue {Average(authoredGems, authored)}")
            : string.Empty;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Gems a level on average: generated {Average(gems, generated)}{compared}"));
    }

    private static long Average(long sum, int count) => (long)Math.Round(sum / (double)count, MidpointRounding.AwayFromZero);
}
