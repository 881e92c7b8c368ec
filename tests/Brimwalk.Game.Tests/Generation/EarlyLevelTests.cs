using Brimwalk.Game.Autoplay;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Generation;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Tests.Generation;

/// <summary>
/// The first fifteen levels of the catalogue teach the game: every mechanic of the road comes in there,
/// each met first on its own, and from level 3 on no level is won by holding the pointer still.
/// </summary>
public sealed class EarlyLevelTests : IClassFixture<AuthoredLevels>
{
    /// <summary>The levels that teach the game.</summary>
    private const int EarlyLevels = 15;

    /// <summary>Every mechanic a player meets on the roads of the first stretches of the catalogue.</summary>
    private static readonly Type[] RoadMechanics =
    {
        typeof(BabyElement), typeof(SimpleObstacle), typeof(CoinElement), typeof(KeyElement),
        typeof(Kicker), typeof(Springs), typeof(ColorObstacle), typeof(BlockObstacle),
        typeof(CubeObstacle), typeof(BoxObstacle), typeof(PatrolObstacle), typeof(SpinObstacle),
    };

    private static readonly Type[] CountingRows = { typeof(ColorObstacle), typeof(BlockObstacle), typeof(CubeObstacle), typeof(BoxObstacle) };

    private readonly AuthoredLevels levels;

    public EarlyLevelTests(AuthoredLevels levels) => this.levels = levels;

    public static TheoryData<int> Early(int from)
    {
        var numbers = new TheoryData<int>();
        for (var n = from; n <= EarlyLevels; n++)
        {
            numbers.Add(n);
        }

        return numbers;
    }

    [Fact]
    public void TheCountingRowComesByLevelThreeTheJumpPadByFiveAndEveryRoadMechanicByFifteen()
    {
        var firstRow = int.MaxValue;
        foreach (var row in CountingRows)
        {
            firstRow = Math.Min(firstRow, FirstWith(row));
        }

        Assert.InRange(firstRow, 1, 3);
        Assert.InRange(FirstWith(typeof(Kicker)), 1, 5);
        foreach (var mechanic in RoadMechanics)
        {
            Assert.True(FirstWith(mechanic) is > 0 and <= EarlyLevels, $"{mechanic.Name} first comes at level {FirstWith(mechanic)}.");
        }
    }

    [Theory]
    [MemberData(nameof(Early), 1)]
    public void EveryEarlyLevelRunsTwoSegmentsBeforeItsFinishSoTheFinishApproachRuns(int number)
    {
        var parts = levels[number].Node.GetComponentsInChildren<LevelPart>();

        Assert.IsAssignableFrom<FinishSegment>(parts[^1]);
        Assert.True(parts.Count - 1 >= 2, $"Level {number} has {parts.Count - 1} segment before its finish.");
    }

    /// <summary>
    /// A mechanic is first met on its own, with nothing but pickups beside it in its pattern, before a
    /// level mixes it with others.
    /// </summary>
    [Fact]
    public void EachPadAndObstacleIsFirstMetWithNothingButPickupsBesideIt()
    {
        foreach (var mechanic in RoadMechanics)
        {
            if (IsPickup(mechanic))
            {
                continue;
            }

            var first = FirstOf(mechanic);
            var group = first.Node.Parent?.GetComponent<GroupElement>();
            Assert.NotNull(group);
            foreach (var beside in group.Node.GetComponentsInChildren<Element>())
            {
                Assert.True(beside == group || beside == first || IsPickup(beside.GetType()), $"The first {mechanic.Name} stands beside a {beside.GetType().Name}.");
            }
        }
    }

    [Fact]
    public void LevelNineIsABonusOfPickupsWithTheLargestFinishOfTheEarlyLevels()
    {
        int Pickups(Level level) => level.Node.GetComponentsInChildren<BabyElement>().Count + level.Node.GetComponentsInChildren<CoinElement>().Count;
        int Balloons(Level level) => level.Node.GetComponentsInChildren<BonusCoinElement>(includeInactive: true).Count;

        var bonus = levels[9];
        for (var n = 1; n <= EarlyLevels; n++)
        {
            if (n != 9)
            {
                Assert.True(Pickups(bonus) > Pickups(levels[n]), $"Level {n} has as many pickups as the bonus level.");
                Assert.True(Balloons(bonus) > Balloons(levels[n]), $"Level {n} has as many balloons as the bonus level.");
            }
        }
    }

    /// <summary>From level 3 on the straight-ahead lane takes every body: a player has to steer to win.</summary>
    [Theory]
    [MemberData(nameof(Early), 3)]
    public void FromLevelThreeOnAPlayerWhoNeverSteersLoses(int number)
    {
        var report = new LevelValidator(GameSetup.Configure, style: new PlayStyle(NoSteering: true)).PlayAuthored(number);

        Assert.False(report.Won, report.ToString());
    }

    /// <summary>The levels that teach the game are fair to a person: a fifth of a second to react is enough for every beat.</summary>
    [Theory]
    [MemberData(nameof(Early), 1)]
    public void APlayerWhoReactsInAFifthOfASecondWinsEveryEarlyLevelOnTheStage(int number)
    {
        var report = new LevelValidator(GameSetup.Configure, style: new PlayStyle(Reaction: 0.2f)).PlayAuthored(number);

        Assert.True(report.Passed, report.ToString());
    }

    private static bool IsPickup(Type kind) => kind == typeof(BabyElement) || kind == typeof(CoinElement) || kind == typeof(KeyElement);

    private int FirstWith(Type kind)
    {
        for (var n = 1; n <= levels.Templates.Count; n++)
        {
            if (FirstIn(levels[n], kind) is not null)
            {
                return n;
            }
        }

        return 0;
    }

    private Element FirstOf(Type kind) => FirstIn(levels[FirstWith(kind)], kind)!;

    private static Element? FirstIn(Level level, Type kind)
    {
        foreach (var element in level.Node.GetComponentsInChildren<Element>(includeInactive: true))
        {
            if (element.GetType() == kind)
            {
                return element;
            }
        }

        return null;
    }
}
