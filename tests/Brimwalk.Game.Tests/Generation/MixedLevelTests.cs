using System.Globalization;

namespace Brimwalk.Game.Tests.Generation;

/// <summary>
/// The catalogue from level 16 on, where every mechanic is known and each level mixes them in a shape of
/// its own, read from the level files the game ships.
/// </summary>
public sealed class MixedLevelTests
{
    private const int First = 16;
    private const int Last = 60;

    private static readonly Lazy<Dictionary<int, LevelLayout>> Layouts = new(static () =>
        Enumerable.Range(First, Last - First + 1).ToDictionary(static n => n, LevelLayout.Read));

    private static Dictionary<int, LevelLayout> Levels => Layouts.Value;

    /// <summary>The finish's approach (the gems for the bodies carried in, the fog drawn in) begins as the snake enters the segment before the finish.</summary>
    [Fact]
    public void EveryLevelRunsAtLeastTwoSegmentsBeforeItsFinish()
    {
        var short_ = Levels.Values.Where(static l => l.SegmentsBeforeFinish < 2).Select(static l => l.Number).ToList();

        Assert.True(short_.Count == 0, $"Levels {string.Join(", ", short_)} reach their finish from a single segment.");
    }

    [Fact]
    public void NoTwoLevelsFromTwentyOnMeetTheirRowsAndObstaclesInTheSameOrder()
    {
        var seen = new Dictionary<string, int>();
        for (var n = 20; n <= Last; n++)
        {
            var order = string.Join(' ', Levels[n].HazardOrder);
            Assert.True(Levels[n].HazardOrder.Count >= 2, $"Level {n} has hardly a row or an obstacle.");
            Assert.False(seen.TryGetValue(order, out var twin), $"Level {n} meets its rows and obstacles in the order level {twin} does: {order}");
            seen[order] = n;
        }
    }

    /// <summary>
    /// A flight is a choice: bodies down one side and gems down the other, or something in the air to steer
    /// round. In the air the head reaches less far to the side than on the road: a pickup 2 units across
    /// is flown past.
    /// </summary>
    [Fact]
    public void EveryFlightHoldsAChoiceAndTheFlightsAreNotAllAlike()
    {
        var layouts = new HashSet<string>();
        foreach (var level in Levels.Values)
        {
            foreach (var flight in level.Flights)
            {
                var hazard = flight.Elements.Any(static e => LevelLayout.IsHazard(e.Kind));
                var bodySides = flight.Elements.Where(static e => e.Kind == "baby").Select(static e => MathF.Sign(e.X)).Distinct().ToList();
                var gemSides = flight.Elements.Where(static e => e.Kind == "coin").Select(static e => MathF.Sign(e.X)).Distinct().ToList();
                var twoRewards = bodySides.Count == 1 && gemSides.Count == 1 && bodySides[0] == -gemSides[0] && bodySides[0] != 0;
                Assert.True(hazard || twoRewards, $"A flight of level {level.Number} is a plain line of pickups.");
                Assert.All(flight.Elements.Where(static e => e.Kind is "baby" or "coin" or "key"), e => Assert.True(MathF.Abs(e.X) <= 1.5f, $"A {e.Kind} of a flight of level {level.Number} stands {e.X} across, out of the head's reach in the air."));
                layouts.Add(string.Join(' ', flight.Elements.Select(static e => string.Create(CultureInfo.InvariantCulture, $"{e.Kind}{e.X}"))));
            }
        }

        Assert.True(layouts.Count >= 6, $"The flights from level {First} on have only {layouts.Count} layouts.");
    }

    [Fact]
    public void EachTenLevelsHoldFourShapesAndABonusLevelAtTheirNinth()
    {
        for (var start = First; start <= Last; start = ((start / 10) * 10) + 11)
        {
            var end = Math.Min(((start - 1) / 10 * 10) + 10, Last);
            var shapes = Enumerable.Range(start, end - start + 1).Select(n => ShapeOf(Levels[n])).ToList();
            Assert.True(shapes.Distinct().Count() >= 4, $"Levels {start} to {end} are {string.Join(", ", shapes)}.");
        }

        for (var n = First; n <= Last; n++)
        {
            Assert.True((ShapeOf(Levels[n]) == Shape.Bonus) == (n % 10 == 9), $"Level {n} reads as a {ShapeOf(Levels[n])} level.");
        }
    }

    /// <summary>From level 16 on nothing is new: each ten levels mix every element the game has, and a flight.</summary>
    [Fact]
    public void EachTenLevelsMixEveryMechanic()
    {
        string[] kinds = { "baby", "coin", "key", "kicker", "springs", "speedUp", "simpleObstacle", "blockObstacle", "breakObstacle", "patrolObstacle", "spinObstacle", "colorObstacle", "cubeObstacle", "boxObstacle" };
        for (var start = First; start <= Last; start = ((start / 10) * 10) + 11)
        {
            var end = Math.Min(((start - 1) / 10 * 10) + 10, Last);
            var levels = Enumerable.Range(start, end - start + 1).Select(static n => Levels[n]).ToList();
            var met = levels.SelectMany(static l => l.Elements).Select(static e => e.Kind).ToHashSet();
            Assert.All(kinds, kind => Assert.True(met.Contains(kind), $"Levels {start} to {end} have no {kind}."));
            Assert.Contains(levels, static l => l.Flights.Any());
        }
    }

    /// <summary>A bonus level is mostly bodies and gems and pays them out on the fattest finish of its ten levels.</summary>
    [Theory]
    [InlineData(19)]
    [InlineData(29)]
    [InlineData(39)]
    [InlineData(49)]
    [InlineData(59)]
    public void ABonusLevelEndsOnTheFattestFinishOfItsTen(int number)
    {
        var from = Math.Max(First, number - 8);
        var ten = Enumerable.Range(from, number + 2 - from).Where(static n => n <= Last).ToList();

        Assert.All(ten.Where(n => n != number), n => Assert.True(Levels[n].Balloons < Levels[number].Balloons, $"Level {n} has as many balloons as bonus level {number}."));
        Assert.True(Levels[number].Balloons >= 50);
    }

    [Fact]
    public void FlightLevelsFlyOverTheWater()
    {
        Assert.All(Levels.Values.Where(static l => ShapeOf(l) == Shape.Flight), static l => Assert.Equal("Water", l.Theme));
    }

    [Fact]
    public void TheJumpingFinishStaysOnSomeLateLevels()
    {
        var jumping = Levels.Values.Count(static l => l.Number >= 40 && l.Segments.Any(static s => s.Kind == "finishPlus"));

        Assert.InRange(jumping, 3, 10);
    }

    /// <summary>
    /// A snake that is never steered runs down the middle: somewhere it meets a row whose middle costs
    /// more bodies than it can have picked up there. Pads are kept out of the middle, so it never jumps
    /// such a row, and a sliding block or a turning beam is not counted on to stop it.
    /// </summary>
    [Fact]
    public void EveryLevelClosesItsMiddleToASnakeThatIsNeverSteered()
    {
        var open = new List<int>();
        foreach (var level in Levels.Values)
        {
            Assert.DoesNotContain(level.Elements, static e => e.Kind is "kicker" or "springs" && MathF.Abs(e.X) < 1.2f);
            if (!MiddleClosed(level))
            {
                open.Add(level.Number);
            }
        }

        Assert.True(open.Count == 0, $"Levels {string.Join(", ", open)} can be run down the middle without steering.");
    }

    /// <summary>Counting rows cost more and the roads run faster ten levels after ten levels.</summary>
    [Fact]
    public void TheRowsAskForMoreAndTheRoadsRunFasterAsTheLevelsGoOn()
    {
        var previousCost = 0.0;
        for (var start = 21; start <= Last; start += 10)
        {
            var rows = Enumerable.Range(start, 10).SelectMany(n => Levels[n].Elements).Where(static e => LevelLayout.CountingRows.Contains(e.Kind) && e.Counts.Length == 3).ToList();
            var cost = rows.Average(static e => e.Counts.Where(static c => c > 0).DefaultIfEmpty(0).Min());
            Assert.True(cost > previousCost, $"The rows of levels {start} to {start + 9} cost {cost:F2} at their cheapest, the ten before {previousCost:F2}.");
            previousCost = cost;
        }
    }

    private static bool MiddleClosed(LevelLayout level)
    {
        var bodies = level.SnakeLength;
        foreach (var e in level.Segments.TakeWhile(static s => s.Kind is "road" or "air").SelectMany(static s => s.Elements))
        {
            var cost = e.Kind switch
            {
                "baby" when MathF.Abs(e.X) < 1.2f => -1,
                _ when LevelLayout.CountingRows.Contains(e.Kind) && e.Counts.Length == 3 => e.Counts[1],
                "simpleObstacle" when MathF.Abs(e.X) < (e.Width / 2f) + 0.5f => 1,
                "breakObstacle" => 1,
                _ => 0,
            };
            if (cost > bodies)
            {
                return true;
            }

            bodies -= cost;
        }

        return false;
    }

    private enum Shape
    {
        Flight,
        Speed,
        Bonus,
        Hill,
        Maze,
        Ladder,
        Gauntlet,
        Tour,
    }

    /// <summary>The shape a player sees: a long flight level, a speed run, a bonus level, a winding hill road, a moving-obstacle maze, a counting-row ladder, an obstacle gauntlet, or a tour of all of them.</summary>
    private static Shape ShapeOf(LevelLayout level)
    {
        var kinds = level.Elements.Select(static e => e.Kind).ToList();
        var rows = kinds.Count(static k => LevelLayout.CountingRows.Contains(k));
        var plain = kinds.Count(static k => LevelLayout.PlainObstacles.Contains(k));
        var moving = kinds.Count(static k => LevelLayout.MovingObstacles.Contains(k));
        var hazards = Math.Max(1, rows + plain + moving);
        var heights = level.Segments.SelectMany(static s => s.Heights).ToList();
        if (level.Flights.Count() >= 2)
        {
            return Shape.Flight;
        }

        if (kinds.Count(static k => k == "speedUp") >= 4)
        {
            return Shape.Speed;
        }

        if (rows + plain + moving <= 10 && kinds.Count(static k => k == "baby") >= 5 * hazards)
        {
            return Shape.Bonus;
        }

        if (heights.Max() - heights.Min() >= 10f)
        {
            return Shape.Hill;
        }

        return moving >= 0.45 * hazards ? Shape.Maze
            : rows >= 0.6 * hazards ? Shape.Ladder
            : plain >= 0.55 * hazards ? Shape.Gauntlet
            : Shape.Tour;
    }
}
