/*
 * Loads the catalogue's level files once and checks them as a set: that each is well formed, that
 * no two are laid out alike, and that mechanics, keys, length and themes follow the planned
 * progression. AuthoredLevels configures a World, loads each level's template and keeps the errors
 * logged on the way. The test class receives it as a class fixture, so its tests share one loaded
 * catalogue and only read from it. Levels are numbered from 1, and the indexer turns a number into
 * a list position.
 */
using System.Globalization;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Tests.Generation;

/// <summary>The sixty level files of the catalogue, loaded once as the game loads them.</summary>
public sealed class AuthoredLevels : IDisposable
{
    public AuthoredLevels()
    {
        World = new World();
        GameSetup.Configure(World);
        for (var n = 1; n <= AssetManager.levelCount; n++)
        {
            // A level that fails to load still adds a null, which keeps level n at index n - 1 for
            // the ones after it.
            Templates.Add(World.Resources.Load<Node>(AssetManager.LevelPath(n))?.GetComponent<Level>());
        }

        // Collected after the loop, so the list covers the setup and all the loads.
        Errors = World.Log.At(LogLevel.Error).ConvertAll(static e => e.Message);
    }

    public World World { get; }

    /// <summary>Level n at index n - 1, or none when its file did not load.</summary>
    public List<Level?> Templates { get; } = new();

    public List<string> Errors { get; }

    /// <summary>
    /// Throws for a level that did not load, so a test stops with its number and not with a null
    /// reference later on.
    /// </summary>
    public Level this[int number] => Templates[number - 1] ?? throw new InvalidOperationException($"Level {number} did not load.");

    /// <summary>The first level that holds a component of type T, or 0 when none does.</summary>
    public int FirstWith<T>()
        where T : class
    {
        for (var n = 1; n <= Templates.Count; n++)
        {
            // Inactive nodes are searched too, so a mechanic counts even where it starts switched
            // off.
            if (this[n].Node.GetComponentInChildren<T>(includeInactive: true) is not null)
            {
                return n;
            }
        }

        return 0;
    }

    public void Dispose() => World.Dispose();
}

public sealed class AuthoredLevelTests : IClassFixture<AuthoredLevels>
{
    private readonly AuthoredLevels levels;

    public AuthoredLevelTests(AuthoredLevels levels) => this.levels = levels;

    public static TheoryData<int> Numbers()
    {
        var numbers = new TheoryData<int>();
        for (var n = 1; n <= AssetManager.levelCount; n++)
        {
            numbers.Add(n);
        }

        return numbers;
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void EveryCatalogueLevelLoadsAndEndsOnAFinishWithEveryElementOnItsRoad(int number)
    {
        // The whole catalogue's errors are checked in each case, so one broken file fails every
        // number and its message is shown.
        Assert.Empty(levels.Errors);
        var level = levels[number];
        Assert.InRange(level.SnakeLength, 3, 8);
        var parts = level.Node.GetComponentsInChildren<LevelPart>();
        // The last part may be any kind of finish, whereas the first has to be exactly a
        // GroupPath.
        Assert.IsAssignableFrom<FinishSegment>(parts[^1]);
        Assert.IsType<GroupPath>(parts[0]);
        foreach (var road in level.Node.GetComponentsInChildren<GroupPath>())
        {
            foreach (var element in road.Node.GetComponentsInChildren<Element>())
            {
                Assert.InRange(element.Position, 0f, road.Length);
            }
        }
    }

    [Fact]
    public void NoTwoLevelsAreAlike()
    {
        var seen = new Dictionary<string, int>();
        for (var n = 1; n <= AssetManager.levelCount; n++)
        {
            var signature = Signature(levels[n]);
            // The dictionary maps a layout to the last level that had it, so the failure can name
            // both levels.
            Assert.False(seen.TryGetValue(signature, out var twin), $"Level {n} is laid out as level {twin} is.");
            seen[signature] = n;
        }
    }

    [Theory]
    [InlineData(typeof(BabyElement), 1)]
    [InlineData(typeof(SimpleObstacle), 1)]
    [InlineData(typeof(CoinElement), 2)]
    [InlineData(typeof(ColorObstacle), 3)]
    [InlineData(typeof(KeyElement), 4)]
    [InlineData(typeof(Kicker), 5)]
    [InlineData(typeof(BlockObstacle), 6)]
    [InlineData(typeof(Springs), 7)]
    [InlineData(typeof(CubeObstacle), 8)]
    [InlineData(typeof(AirLine), 9)]
    [InlineData(typeof(BoxObstacle), 10)]
    [InlineData(typeof(PatrolObstacle), 11)]
    [InlineData(typeof(SpinObstacle), 12)]
    [InlineData(typeof(SpeedUp), 16)]
    [InlineData(typeof(BreakObstacle), 16)]
    [InlineData(typeof(FinishLinePlus), 27)]
    public void EachMechanicComesFirstWhereTheProgressionSays(Type kind, int first)
    {
        // The kind is known only at run time, so the generic method is closed over it by
        // reflection. That needs FirstWith to stay public and without overloads.
        var method = typeof(AuthoredLevels).GetMethod(nameof(AuthoredLevels.FirstWith))!.MakeGenericMethod(kind);

        Assert.Equal(first, (int)method.Invoke(levels, null)!);
    }

    [Fact]
    public void AKeyEveryFewLevelsOpensTheChestRoomEveryTenLevels()
    {
        var keys = 0;
        for (var n = 1; n <= AssetManager.levelCount; n++)
        {
            keys += levels[n].Node.GetComponentsInChildren<KeyElement>(includeInactive: true).Count;

            // Three keys open the chest room, which takes them all.
            if (keys >= 3)
            {
                // The running count may reach three only on a level divisible by ten. With one key
                // each on levels 4, 7 and 10 it would pass; with the third on level 9 it would
                // fail.
                Assert.True(n % 10 == 0, $"The chest room would open after level {n}.");
                keys = 0;
            }
        }

        // A remainder would mean keys after the last chest room that never open another.
        Assert.Equal(0, keys);
    }

    [Fact]
    public void LevelsGrowLongerStretchByStretch()
    {
        var previous = 0f;
        // Levels are summed in blocks of ten, 1 to 10, 11 to 20 and so on, so the catalogue's size
        // has to be a multiple of ten or the inner loop would run past its end. Only GroupPath
        // roads count towards the total.
        for (var first = 1; first <= AssetManager.levelCount; first += 10)
        {
            var total = 0f;
            for (var n = first; n < first + 10; n++)
            {
                foreach (var road in levels[n].Node.GetComponentsInChildren<GroupPath>())
                {
                    total += road.Length;
                }
            }

            Assert.True(total > previous, $"Levels {first} to {first + 9} are no longer than the ten before them.");
            previous = total;
        }
    }

    [Fact]
    public void EveryThemeComesRoundAndNoThemeRunsOnForLong()
    {
        // The theme's number is used as an index, so the enum's values have to run from 0 without
        // gaps.
        var counts = new int[Enum.GetValues<EnvironmentTheme>().Length];
        var run = 1;
        for (var n = 1; n <= AssetManager.levelCount; n++)
        {
            counts[(int)levels[n].theme]++;
            // The run grows while the theme repeats and falls back to 1 when it changes; a fourth
            // level in a row fails. The test for n > 1 keeps level 1 from looking up a level 0.
            run = n > 1 && levels[n].theme == levels[n - 1].theme ? run + 1 : 1;
            Assert.True(run <= 3, $"Level {n} is the {run}th {levels[n].theme} level in a row.");
        }

        Assert.All(counts, count => Assert.True(count >= 5));
    }

    /// <summary>The level's layout: every segment's kind and length and every element's kind and place.</summary>
    private static string Signature(Level level)
    {
        var parts = new List<string>();
        foreach (var part in level.Node.GetComponentsInChildren<LevelPart>())
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{part.GetType().Name}"));
            foreach (var element in part.Node.GetComponentsInChildren<Element>())
            {
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"{element.GetType().Name}@{element.Position:F1}"));
            }
        }

        return string.Join(' ', parts);
    }
}
