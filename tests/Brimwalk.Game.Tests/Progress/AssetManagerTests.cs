/*
 * Checks how AssetManager picks level templates, skin models and the next skin to earn. Each test
 * that needs a running game builds a SaveFolder and a ProgressGame, registers the named resources
 * it needs, sets the profile's level or owned skins, and then asks AssetManager.Instance. The
 * answers depend on that profile, so it must be prepared before the question is put. The path and
 * skin-order tests use static members and need no game.
 */
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Tests.Progress;

public sealed class AssetManagerTests
{
    /// <summary>
    /// Level 61 is one past a full round of sixty and gives level 1; 125 is two rounds and five
    /// more. Zero and -5 give null, because the loop registers only levels 1 to 60.
    /// </summary>
    [Theory]
    [InlineData(1, "Levels/Level1")]
    [InlineData(2, "Levels/Level2")]
    [InlineData(60, "Levels/Level60")]
    [InlineData(61, "Levels/Level1")]
    [InlineData(120, "Levels/Level60")]
    [InlineData(125, "Levels/Level5")]
    [InlineData(0, null)]
    [InlineData(-5, null)]
    public void TheLevelOfThePlayerComesFromTheCatalogueWhichStartsOverAfterSixty(int level, string? expected)
    {
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);
        for (var n = 1; n <= AssetManager.levelCount; n++)
        {
            var path = "Levels/Level" + n;
            // The node is named after its path, so the name that comes back tells which
            // registration was used.
            game.World.Resources.Register(path, game.World.BuildTemplate(() => new Node(path)));
        }

        game.Profile.Level = level;

        Assert.Equal(expected, AssetManager.Instance!.GetLevel()?.Name);
    }

    [Fact]
    public void OnlyTheLevelAskedForLastStaysLoadedSoAReplayComesFromMemory()
    {
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);
        var loads = new int[3];
        for (var n = 1; n <= 2; n++)
        {
            // Each loader needs its own copy: a captured for variable is shared, and by the time a
            // loader ran it would be 3, outside the loads array.
            var number = n;
            game.World.Resources.Register(AssetManager.LevelPath(n), () =>
            {
                loads[number]++;
                return game.World.BuildTemplate(() => new Node("Level " + number));
            });
        }

        var catalogue = AssetManager.Instance!;
        var first = catalogue.GetLevel();
        Assert.Same(first, catalogue.GetLevel());
        game.Profile.Level = 2;
        catalogue.GetLevel();
        game.Profile.Level = 1;
        var again = catalogue.GetLevel();

        Assert.NotSame(first, again);
        Assert.Equal("Level 1", again!.Name);
        // Slot 0 is unused. Level 1 was loaded twice, since going to level 2 dropped it, and
        // asking for it twice in a row cost no second load.
        Assert.Equal([0, 2, 1], loads);
    }

    [Theory]
    [InlineData(0, "Levels/Level0")]
    [InlineData(-5, "Levels/Level-5")]
    [InlineData(180, "Levels/Level60")]
    [InlineData(181, "Levels/Level1")]
    public void LevelsBelowOneKeepTheirNumberAndNameNoLevel(int level, string path) =>
        Assert.Equal(path, AssetManager.LevelPath(level));

    [Fact]
    public void EverySkinModelIsFoundByTheSkinsNameAndAMissingOneIsNone()
    {
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);
        var catalogue = AssetManager.Instance!;
        foreach (var skin in Enum.GetValues<PlayerSkin>())
        {
            game.World.Resources.Register(skin + "Model", game.World.BuildTemplate(() => new Node(skin + " model")));
        }

        Assert.Equal("Default model", catalogue.GetSkinModel(PlayerSkin.Default)?.Name);
        Assert.Equal("Janitor model", catalogue.GetSkinModel(PlayerSkin.Janitor)?.Name);
        Assert.Equal("Mime model", catalogue.GetSkinModel(PlayerSkin.Mime)?.Name);
        // The loop registered models for declared skins only, so this cast value finds nothing and
        // must give null rather than throw.
        Assert.Null(catalogue.GetSkinModel((PlayerSkin)7));
    }

    [Fact]
    public void SkinsAreEarnedInTheirOwnOrder() =>
        Assert.Equal(
            new[] { PlayerSkin.Boxer, PlayerSkin.Thief, PlayerSkin.Mime, PlayerSkin.Cyclist, PlayerSkin.Chef, PlayerSkin.Janitor },
            AssetManager.UNLOCK_SKIN_LIST);

    /// <summary>
    /// With nothing owned the index wraps over the six skins: 13 leaves 1, which is Thief. An owned
    /// skin at the index is not simply replaced by its follower: with Boxer and Mime owned, index 2
    /// lands on Mime yet gives Thief, not Cyclist. Once all six are owned the answer is Default,
    /// whatever the order of unlocking.
    /// </summary>
    public static TheoryData<PlayerSkin[], int, PlayerSkin> SkinsInProgress => new()
    {
        { [], 0, PlayerSkin.Boxer },
        { [], 2, PlayerSkin.Mime },
        { [], 5, PlayerSkin.Janitor },
        { [], 6, PlayerSkin.Boxer },
        { [], 13, PlayerSkin.Thief },
        { [PlayerSkin.Boxer, PlayerSkin.Mime], 2, PlayerSkin.Thief },
        { [PlayerSkin.Boxer, PlayerSkin.Mime], 1, PlayerSkin.Thief },
        { [PlayerSkin.Boxer, PlayerSkin.Mime], 3, PlayerSkin.Cyclist },
        { [PlayerSkin.Boxer, PlayerSkin.Thief, PlayerSkin.Mime, PlayerSkin.Cyclist, PlayerSkin.Chef], 0, PlayerSkin.Janitor },
        { [PlayerSkin.Boxer, PlayerSkin.Thief, PlayerSkin.Mime, PlayerSkin.Cyclist, PlayerSkin.Chef, PlayerSkin.Janitor], 0, PlayerSkin.Default },
        { [PlayerSkin.Janitor, PlayerSkin.Chef, PlayerSkin.Cyclist, PlayerSkin.Mime, PlayerSkin.Thief, PlayerSkin.Boxer], 4, PlayerSkin.Default },
    };

    [Theory]
    [MemberData(nameof(SkinsInProgress))]
    public void TheSkinInProgressPassesOverSkinsAlreadyOwned(PlayerSkin[] owned, int index, PlayerSkin expected)
    {
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);
        foreach (var skin in owned)
        {
            game.Profile.UnlockSkin(skin);
        }

        Assert.Equal(expected, AssetManager.Instance!.SkinInProgress(index));
    }

    [Fact]
    public void ANegativeIndexIsAnError()
    {
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);

        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException, so the exact type
        // is left open.
        Assert.ThrowsAny<ArgumentException>(() => AssetManager.Instance!.SkinInProgress(-1));
    }

    /// <summary>
    /// The second row unlocks Thief twice, so a repeated entry in the owned list must not disturb
    /// the draw.
    /// </summary>
    public static TheoryData<PlayerSkin[], PlayerSkin[]> RewardDraws => new()
    {
        { [], [PlayerSkin.Boxer, PlayerSkin.Thief, PlayerSkin.Mime, PlayerSkin.Cyclist, PlayerSkin.Chef, PlayerSkin.Janitor] },
        { [PlayerSkin.Thief, PlayerSkin.Chef, PlayerSkin.Thief], [PlayerSkin.Boxer, PlayerSkin.Mime, PlayerSkin.Cyclist, PlayerSkin.Janitor] },
        { [PlayerSkin.Boxer, PlayerSkin.Thief, PlayerSkin.Mime, PlayerSkin.Cyclist, PlayerSkin.Chef], [PlayerSkin.Janitor] },
        { [PlayerSkin.Boxer, PlayerSkin.Thief, PlayerSkin.Mime, PlayerSkin.Cyclist, PlayerSkin.Chef, PlayerSkin.Janitor], [PlayerSkin.Default] },
    };

    [Theory]
    [MemberData(nameof(RewardDraws))]
    public void AChestsSkinIsAnyUnownedSkinAndDefaultOnceAllAreOwned(PlayerSkin[] owned, PlayerSkin[] possible)
    {
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);
        foreach (var skin in owned)
        {
            game.Profile.UnlockSkin(skin);
        }

        var drawn = new HashSet<PlayerSkin>();
        // The drawn set must match exactly, so every possible skin has to turn up. If six skins
        // are equally likely, the chance that 300 draws miss one is far below one in a billion.
        for (var i = 0; i < 300; i++)
        {
            drawn.Add(AssetManager.Instance!.RandomRewardSkin());
        }

        Assert.Equal(new HashSet<PlayerSkin>(possible), drawn);
    }
}
