/*
 * Feeds GeneratedSummary a handful of reports and compares the text it writes. A report added with
 * a level number belongs to the catalogue and one added with null is a generated level; without
 * any of the latter nothing is written.
 */
using Brimwalk.Game.Generation;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Tests.Generation;

public sealed class GeneratedSummaryTests
{
    [Fact]
    public void TheSummaryCountsWhatTheGeneratedLevelsHeldAndSetsTheirGemsBesideTheLastCatalogueLevels()
    {
        // A catalogue of 60 makes 41 to 60 the levels to compare with, so level 40 stays out: (300
        // + 350) / 2 = 325. The lost level's 0 gems count among the generated ones: (320 + 280 +
        // 0) / 3 = 200.
        var summary = new GeneratedSummary(catalogue: 60);
        summary.Add(Report(100), 40);
        summary.Add(Report(300), 41);
        summary.Add(Report(350), 60);
        summary.Add(Report(320, new LevelContents(true, true, true, false, EnvironmentTheme.Water)), null);
        summary.Add(Report(280, new LevelContents(false, false, false, true, EnvironmentTheme.BlueCity)), null);
        summary.Add(Report(0, null) with { Won = false }, null);
        var output = new StringWriter();

        summary.Write(output);

        Assert.Equal(
            new[]
            {
                "Of 3 generated levels 2 passed; 1 hold a key, 1 a flight, 1 a brick wall, 1 the jumping finish, 1 wear the Water theme",
                "Gems a level on average: generated 200, levels 41 to 60 of the catalogue 325",
            },
            output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void WithoutGeneratedLevelsThereIsNoSummary()
    {
        var summary = new GeneratedSummary(catalogue: 60);
        summary.Add(Report(300), 50);
        var output = new StringWriter();

        summary.Write(output);

        Assert.Empty(output.ToString());
    }

    private static LevelReport Report(int gems, LevelContents? contents = null) =>
        new LevelReport("Level", true, true, 40, 20, 22, gems, 3000) { Contents = contents };
}
