/*
 * Checks the level generator's single steps against templates small enough to count by hand:
 * adding colour groups, filling the rest of a road, drawing a template by kind and difficulty,
 * drawing a kind by weight, and measuring patterns. xUnit makes a new instance of the class for
 * each test, so each has its own GeneratorFixture and world, and Dispose takes it down. A test
 * assigns the template arrays its step reads; the road tests then pass one list and running total
 * on to Fill. Many arrays hold two entries because the last one is not drawn.
 */
using Brimwalk.Game.Elements;
using Brimwalk.Game.Generation;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Tests.Generation;

public sealed class ElementAnalysisTests : IDisposable
{
    private readonly GeneratorFixture game = new();

    public void Dispose() => game.Dispose();

    private ElementAnalysis Generator => game.Generator;

    [Fact]
    public void EachColourGroupEndsUpBehindTheBodiesThatPayForItAndLaterGroupsComeFirst()
    {
        // Index 0 is the only one ever drawn from a two-entry array: the second entry is the spare.
        Generator.colorPatterns = new[] { game.ColorGroup(4), game.ColorGroup(9) };
        // A price of 4 takes two patterns of 3 bodies: 3 falls short and 6 covers it. The 2 left
        // over do not count towards the next group, which again gets two patterns.
        Generator.babyPatterns = new[] { game.BodyPattern(3), game.BodyPattern(9) };
        var road = game.Road(100f);
        var list = new List<Element>();

        var total = Generator.AddColorGroups(road, list, 2);

        // Created in the order g1 b1 b2 g2 b3 b4, each put at the front of the list.
        var created = GeneratorFixture.Patterns(road);
        Assert.Equal(6, created.Count);
        Assert.Equal(new[] { created[5], created[4], created[3], created[2], created[1], created[0] }, list);
        // A ColorObstacle below a pattern marks it as a colour group; read from the front of the
        // list, each BB stands ahead of the C it pays for.
        Assert.Equal("BBCBBC", string.Concat(list.Select(e => e.GetComponentInChildren<ColorObstacle>() is null ? 'B' : 'C')));

        // Two colour rows of length 0 and four body patterns of length 4, each with its gap of 5.
        Assert.Equal((2 * 5f) + (4 * 9f), total);

        Generator.blockPatterns = new[] { game.Spread(0f, 3f), game.Spread(0f) };
        Generator.obstaclePatterns = Generator.blockPatterns;
        Generator.singlePatterns = new Element[] { game.Single<Kicker>(), game.Single<Kicker>() };
        // Carries on from the 46 units that AddColorGroups returned. The weights leave out kinds 0
        // and 1 and give blocks, obstacles and singles, kinds 2 to 4, 30, 30 and 40 entries.
        total = Generator.Fill(road, list, total, 1f, new RandomPercent(0, 0, 30, 30, 40));

        Assert.InRange(total, road.Length - 40f, road.Length);
        Assert.Equal(GeneratorFixture.Patterns(road).Count, list.Count);
        // More than the six patterns of the colour groups, so the fill did add something.
        Assert.True(list.Count > 6);
    }

    [Fact]
    public void RoadWithNoRoomBeyondItsColourGroupsGetsNoFill()
    {
        Generator.colorPatterns = new[] { game.ColorGroup(4), game.ColorGroup(4) };
        Generator.babyPatterns = new[] { game.BodyPattern(3), game.BodyPattern(3) };
        Generator.blockPatterns = new[] { game.Spread(0f, 3f), game.Spread(0f) };
        Generator.obstaclePatterns = Generator.blockPatterns;
        Generator.singlePatterns = new Element[] { game.Single<Kicker>(), game.Single<Kicker>() };
        var road = game.Road(60f);
        var list = new List<Element>();
        var total = Generator.AddColorGroups(road, list, 2);

        // The colour groups have used 2 * 5 + 4 * 9 = 46 of the 60 units, so Fill hands the total
        // back unchanged and adds no pattern.
        var filled = Generator.Fill(road, list, total, 1f, new RandomPercent(0, 0, 30, 30, 40));

        Assert.Equal(total, filled);
        Assert.Equal(6, list.Count);
        Assert.Equal(6, GeneratorFixture.Patterns(road).Count);
    }

    [Fact]
    public void FillPatternThatWouldRunPastTheEndLeavesNoTraceOnTheRoad()
    {
        var tooLong = game.Spread(0f, 30f, 70f);
        Generator.blockPatterns = new[] { tooLong, tooLong };
        Generator.obstaclePatterns = Generator.blockPatterns;
        // The three kinds that Fill can draw here hold the same 70-unit pattern twice, so
        // whichever is drawn cannot fit into the 50 units left.
        Generator.singlePatterns = new Element[] { tooLong, tooLong };
        var road = game.Road(100f);
        var kept = game.World.Instantiate(game.Spread(0f, 20f), road.Node);
        var list = new List<Element> { kept };
        // Nested and inactive elements count too, so a rejected pattern that was merely switched
        // off, or whose members stayed behind, would show up.
        var before = road.Node.GetComponentsInChildren<Element>(includeInactive: true).Count;

        var total = Generator.Fill(road, list, 50f, 1f, new RandomPercent(0, 0, 30, 30, 40));

        // The returned total takes in the rejected pattern's length and gap, 125 on a road of 100,
        // although neither the list nor the road holds the pattern.
        Assert.Equal(50f + 70f + 5f, total);
        Assert.Equal(new[] { kept }, list);
        Assert.Equal(before, road.Node.GetComponentsInChildren<Element>(includeInactive: true).Count);
        Assert.Single(GeneratorFixture.Patterns(road));
        road.RefreshElements();
        Assert.Equal(before, road.Elements.Count);
    }

    /// <summary>
    /// The index comes from the first Max(1, Round((count - 1) * difficulty)) entries, with
    /// difficulty held to 0 to 1 and halves rounded to even. Six templates at 0.5 give 2.5, so 2
    /// entries; at 0.7 they give 3.5, so 4. A difficulty of 7 acts as 1 and gives five, while -2,
    /// or a single template, leaves one.
    /// </summary>
    [Theory]
    [InlineData(2, 6, 0.6f, new[] { 0, 1, 2 })]
    [InlineData(2, 6, 1f, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(3, 6, 0f, new[] { 0 })]
    [InlineData(4, 6, 0.5f, new[] { 0, 1 })]
    [InlineData(3, 6, 0.7f, new[] { 0, 1, 2, 3 })]
    [InlineData(2, 6, 7f, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(4, 6, -2f, new[] { 0 })]
    [InlineData(2, 1, 1f, new[] { 0 })]
    [InlineData(0, 4, 1f, new[] { 0, 1, 2 })]
    [InlineData(1, 4, 0.6f, new[] { 0, 1 })]
    public void DifficultyWidensTheDrawFromTheFrontAndNeverReachesTheLastTemplate(int id, int count, float difficulty, int[] drawn)
    {
        var templates = Enumerable.Range(0, count).Select(_ => game.Spread(0f)).ToArray();
        Generator.babyPatterns = templates;
        Generator.colorPatterns = templates;
        Generator.blockPatterns = templates;
        Generator.obstaclePatterns = templates;
        // The five kinds share one array, so a drawn template can be turned back into its index
        // whatever the id.
        Generator.singlePatterns = templates;

        var seen = new SortedSet<int>();
        // With at most five indexes in reach, 400 draws make it practically certain that each
        // turns up, which the comparison below needs; the sorted set puts them in the order of the
        // expected array.
        for (var i = 0; i < 400; i++)
        {
            seen.Add(Array.IndexOf(templates, Generator.GetElement(id, difficulty)));
        }

        Assert.Equal(drawn, seen);
    }

    /// <summary>
    /// These are the values just below and just above the valid ids 0 to 4.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void KindOutsideTheFiveGivesNone(int id)
    {
        Generator.singlePatterns = new Element[] { game.Single<Kicker>() };

        Assert.Null(Generator.GetElement(id, 1f));
    }

    [Fact]
    public void WeightedChoiceNeverDrawsItsLastEntry()
    {
        var choice = new RandomPercent(1, 2);
        Assert.Equal(new[] { 0, 1, 1 }, choice.data);

        var counts = new int[2];
        for (var i = 0; i < 4000; i++)
        {
            counts[choice.RandomValue()]++;
        }

        // The last of the three entries is not drawn, which leaves { 0, 1 }. The weights 1 and 2
        // therefore give even odds, about 2000 of 4000 each, and not a third and two thirds.
        Assert.InRange(counts[0], 1800, 2200);

        // Zero and negative weights add no entries, and the lone 3 at the end is the entry that is
        // not drawn.
        var lastNeverComes = new RandomPercent(2, 0, -3, 1);
        Assert.Equal(new[] { 0, 0, 3 }, lastNeverComes.data);
        for (var i = 0; i < 200; i++)
        {
            Assert.Equal(0, lastNeverComes.RandomValue());
        }

        // With no weight above zero there is nothing to draw, which is an error and not a default
        // index.
        Assert.Throws<InvalidOperationException>(() => new RandomPercent(0, -1).RandomValue());
    }

    [Fact]
    public void GeneratorsKindChoiceDrawsBlocksObstaclesAndSinglesOnly()
    {
        var choice = new RandomPercent(0, 0, 30, 30, 40);
        Assert.Equal(100, choice.data.Count);

        var counts = new int[5];
        // Of the 100 entries the last, a 4, is left out, so the odds are 30, 30 and 39 in 99. Over
        // 9900 draws that is about 3000, 3000 and 3900, the middles of the ranges below.
        for (var i = 0; i < 9900; i++)
        {
            counts[choice.RandomValue()]++;
        }

        Assert.Equal(0, counts[0] + counts[1]);
        Assert.InRange(counts[2], 2700, 3300);
        Assert.InRange(counts[3], 2700, 3300);
        Assert.InRange(counts[4], 3600, 4200);
    }

    [Fact]
    public void PatternsAreMeasuredByTheirFarthestMemberAndSinglesCountAsEight()
    {
        var group = game.World.Instantiate(game.Spread(0f, 6f, 12f));
        var row = game.World.Instantiate(game.ColorGroup(3));
        var bodies = game.World.Instantiate(game.BodyPattern(4));
        var kicker = game.World.Instantiate(game.Single<Kicker>());

        Assert.Equal(12f, Generator.GetElementLength(group));
        Assert.Equal(8f, Generator.GetElementLength(kicker));
        Assert.Equal(0f, Generator.GetElementLength(game.World.Instantiate(game.Spread())));
        // The row's lanes hold 5, 3 and 4, and the cheapest is what the row counts for.
        Assert.Equal(3f, Generator.GetTotalMinColor(row));
        Assert.Equal(0f, Generator.GetTotalMinColor(kicker));
        Assert.Equal(4, Generator.GetRescueCount(bodies));
        Assert.Equal(0, Generator.GetRescueCount(kicker));

        // A member switched off is not part of the pattern any more.
        group.Node.GetChild(2).SetActive(false);
        bodies.Node.GetChild(0).SetActive(false);
        // Members are looked up at each call: without the one at 12 the farthest is at 6, and
        // three of the four pickups are left.
        Assert.Equal(6f, Generator.GetElementLength(group));
        Assert.Equal(3, Generator.GetRescueCount(bodies));
    }

    /// <summary>
    /// Each case spoils one template set and leaves the others valid, so the message can come from
    /// that set alone.
    /// </summary>
    [Theory]
    [InlineData("babyPatterns", "has no body patterns")]
    [InlineData("colorPatterns", "has no colour patterns")]
    [InlineData("blockPatterns", "has no block patterns")]
    [InlineData("obstaclePatterns", "has no obstacle patterns")]
    [InlineData("singlePatterns", "has no single-element patterns")]
    [InlineData("groupPaths", "has no road templates")]
    [InlineData("roadThemes", "does not have one theme for each of its road templates")]
    [InlineData("levelTemplates", "has no level template")]
    [InlineData("bodiless", "has a body pattern 'Spread' that holds no body pickup")]
    public void MissingTemplatesAreAClearErrorBeforeAnythingIsBuilt(string emptied, string problem)
    {
        Generator.levelTemplates = new[] { game.World.BuildTemplate(() => new Node("Finish")).AddComponent<Level>() };
        Generator.megaKicker = game.Single<MegaKicker>();
        Generator.groupPaths = new[] { game.RoadTemplate(200f) };
        Generator.roadThemes = new[] { EnvironmentTheme.Abstract };
        Generator.babyPatterns = new[] { game.BodyPattern(3) };
        Generator.colorPatterns = new[] { game.ColorGroup(2) };
        Generator.blockPatterns = new[] { game.Spread(0f, 4f) };
        Generator.obstaclePatterns = new[] { game.Spread(0f, 4f) };
        Generator.singlePatterns = new Element[] { game.Single<Kicker>() };
        switch (emptied)
        {
            case "babyPatterns": Generator.babyPatterns = Array.Empty<GroupElement>(); break;
            case "colorPatterns": Generator.colorPatterns = Array.Empty<GroupElement>(); break;
            case "blockPatterns": Generator.blockPatterns = Array.Empty<GroupElement>(); break;
            case "obstaclePatterns": Generator.obstaclePatterns = Array.Empty<GroupElement>(); break;
            case "singlePatterns": Generator.singlePatterns = Array.Empty<Element>(); break;
            case "groupPaths": Generator.groupPaths = Array.Empty<GroupPath>(); break;
            case "roadThemes": Generator.roadThemes = new[] { EnvironmentTheme.Water, EnvironmentTheme.Abstract }; break;
            case "levelTemplates": Generator.levelTemplates = Array.Empty<Level>(); break;
            // The second body pattern holds just a coin. It is refused although, as the last
            // entry, it would not be drawn.
            default: Generator.babyPatterns = new[] { game.BodyPattern(2), game.Spread(0f) }; break;
        }

        var error = Assert.Throws<InvalidOperationException>(() => Generator.GenerateLevel(0.8f));

        Assert.Equal($"The level generator {problem}.", error.Message);
        // A Level found here would mean that building had begun before the check. The level
        // template itself does not turn up in this search.
        Assert.Null(game.World.FindObjectOfType<Level>());
    }
}
