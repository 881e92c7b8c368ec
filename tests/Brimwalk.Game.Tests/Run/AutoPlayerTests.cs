/*
 * Plays games headless with the built-in player at the controls and judges it by what the game
 * holds afterwards: state, level, coins, keys, skins and scenes. The tests on RunGame cover
 * steering and input on development levels; those on ScreensGame cover the choices made on the
 * screens between runs. Waits go through RunUntil with a limit in frames, so a player that gets
 * stuck fails the test instead of hanging it. Place and Waypoint put objects on the road that
 * record whether the snake touched them.
 */
using System.Numerics;
using Brimwalk.Game.Autoplay;
using Brimwalk.Game.Core;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;
using Brimwalk.Game.Screens;
using Brimwalk.Game.Snake;
using Brimwalk.Game.Tests.Screens;

namespace Brimwalk.Game.Tests.Run;

public sealed class AutoPlayerTests
{
    [Theory]
    [InlineData("dev/straight")]
    [InlineData("dev/winding")]
    [InlineData("dev/flying")]
    public void TheBuiltInPlayerPlaysADevelopmentLevelToItsEnd(string level)
    {
        using var game = new RunGame(level, configure: w => AutoPlayer.Enable(w));

        Assert.True(game.Host.RunUntil(() => Gameplay.GameState.Win.Equals(game.State), maxFrames: 60 * 60));
        game.Host.Frames(2);

        Assert.Equal(2, game.SavedLevel);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ItSteersAroundAnObstacleAndThroughAWaitingCharacter()
    {
        using var game = new RunGame("dev/straight", configure: w => AutoPlayer.Enable(w));
        var road = game.Run.Level!.Node;
        // The wall is 2.4 wide around x = 0, so it covers -1.2 to 1.2 and a snake that kept to the
        // middle would hit it. The pickup covers x from 1.7 to 2.3, so the player has to steer out
        // to it.
        var obstacle = Place(road, "Wall", new Vector3(0f, 0.5f, 30f), new Vector3(2.4f, 1f, 0.5f), GameConstanst.ObstacleTag);
        var pickup = Place(road, "Waiting", new Vector3(2f, 0.5f, 50f), new Vector3(0.6f, 1f, 0.6f), "Untagged");
        // Wall and pickup carry the same Waypoint component; the tag and this SkinModel child are
        // what set them apart for the player.
        new Node("Model").AddComponent<SkinModel>().Node.SetParent(pickup.Node, worldPositionStays: false);

        // Stops 5 units beyond the pickup's centre, when both objects lie behind the head.
        Assert.True(game.Host.RunUntil(() => game.Snake.Node.Position.Z > 55f, maxFrames: 60 * 10));

        Assert.Equal(0, obstacle.Hits);
        Assert.True(pickup.Hits > 0);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(true, 0.25f)]
    public void SteadyPlayAllocatesNothingWhoeverSteers(bool autoplay, float reaction)
    {
        SteadyAllocation.AssertNone(probe =>
        {
            using var game = new RunGame("dev/winding", configure: w =>
            {
                if (autoplay)
                {
                    AutoPlayer.Enable(w, new PlayStyle(reaction));
                }
            });
            // The built-in player starts the run by itself; without it the test has to.
            if (!autoplay)
            {
                game.Start();
            }

            game.Host.Frames(120);
            probe.Measure(game.World, () => game.Host.Frames(120));

            // Shows that the measured frames were play and not a result screen.
            Assert.Equal(Gameplay.GameState.Play, game.State);
        });
    }

    [Fact]
    public void ARunThatBeginsUnderItsOwnTapSteersWithAPointerOnTheScreen()
    {
        using var game = new RunGame("dev/winding", configure: w => AutoPlayer.Enable(w));

        Assert.True(game.Host.RunUntil(() => game.Run.IsPlaying, 120));
        // Checks each frame from the first one in play, because a pointer missing for a single
        // frame could be overlooked at the end. The message then names the first bad frame.
        for (var i = 0; i < 180; i++)
        {
            game.Host.Frames(1);
            Assert.True(float.IsFinite(game.World.Input.PointerPosition.X), $"The pointer left the screen in frame {game.Host.Frame}.");
            Assert.True(float.IsFinite(game.Snake.Head.Position.X), $"The head left the road in frame {game.Host.Frame}.");
        }
    }

    [Fact]
    public void ItTakesOverTheInputUntilItIsGone()
    {
        using var game = new RunGame("dev/straight");
        var player = AutoPlayer.Enable(game.World);
        Assert.Same(player, game.World.Input.Source);

        // Destroying at once needs no frame in between. If the source stayed set, the world would
        // go on taking input from a destroyed component.
        game.World.DestroyImmediate(player.Node);

        Assert.Null(game.World.Input.Source);
    }

    [Fact]
    public void AfterAWinItCollectsThePlainGemsRatherThanTakeTheFiveFoldOffer()
    {
        using var game = new ScreensGame(configure: w => AutoPlayer.Enable(w));
        // The next run has its own Gameplay object, so a change of Instance away from this one
        // tells that the player has left the result screen.
        var first = game.Run;

        Assert.True(game.Host.RunUntil(() => Gameplay.GameState.Win.Equals(game.State), 60 * 60));
        // Read at the win, before the result screen pays out. With 10 gems earned, collecting them
        // plainly gives 10 coins, where the fivefold offer would give 50.
        var earned = first.EarnedGem;
        Assert.True(game.Host.RunUntil(() => Gameplay.Instance != first, 60 * 10), "It never left the result screen.");

        Assert.Equal(earned, game.Profile.Coins);
        Assert.Equal(2, game.Profile.Level);
    }

    [Fact]
    public void AfterALossItReplaysTheLevelRatherThanSkipIt()
    {
        using var game = new ScreensGame(configure: w => AutoPlayer.Enable(w));
        game.Profile.Level = 5;
        var first = game.Run;
        Assert.True(game.Host.RunUntil(() => first.IsPlaying, 120));
        // Sets a known sum and loses on the spot, so the coins expected are exactly 12. Starting
        // from level 5 makes a skip visible, as it would leave the profile at 6.
        first.EarnedGem = 12;
        first.Lose();

        Assert.True(game.Host.RunUntil(() => Gameplay.Instance != first, 60 * 10), "It never left the result screen.");

        Assert.Equal(5, game.Profile.Level);
        Assert.Equal(12, game.Profile.Coins);
    }

    [Fact]
    public void WithThreeKeysItOpensThreeChestsAndLeavesTheChestRoomWithoutAskingForMoreKeys()
    {
        using var game = new ScreensGame(configure: w => AutoPlayer.Enable(w));
        game.Profile.KeyAmount = 3;

        Assert.True(game.Host.RunUntil(() => game.World.FindObjectOfType<ChestRoom>() is not null, 60 * 60), "The chest room never opened.");
        var coins = game.Profile.Coins;
        Assert.True(game.Host.RunUntil(() => game.World.FindObjectOfType<ChestRoom>() is null, 60 * 20), "It never left the chest room.");
        game.Host.Frames(2);

        Assert.Equal(0, game.Profile.KeyAmount);
        // A chest can give coins or a skin, so either one proves that something was won.
        Assert.True(game.Profile.Coins > coins || game.Profile.CurrentSkin != PlayerSkin.Default);
        // Only the two base scenes may be left, which shows that the chest room and the result
        // screen were both unloaded.
        Assert.Equal(new[] { nameof(SceneID.Gameplay), nameof(SceneID.Home) }, game.Scenes());
    }

    [Fact]
    public void WithAFullSkinBarItClaimsTheNewSkin()
    {
        using var game = new ScreensGame(configure: w => AutoPlayer.Enable(w));
        game.Profile.SkinProgress = 1f;
        // Looked up before play, so the final check is about the skin that was on offer even if
        // the index moves once it is claimed.
        var skin = AssetManager.Instance!.SkinInProgress(game.Profile.UnlockSkinIndex);

        Assert.True(game.Host.RunUntil(() => game.World.FindObjectOfType<RewardSkin>() is not null, 60 * 60), "The skin reward never opened.");
        Assert.True(game.Host.RunUntil(() => game.World.FindObjectOfType<RewardSkin>() is null, 60 * 10), "It never left the skin reward.");

        Assert.True(game.Profile.OwnedSkin(skin));
    }

    /// <summary>The Android build shows full-screen ads between runs; each one is closed once its close control shows.</summary>
    [Fact]
    public void OnAndroidItClosesEveryAdAndTheLevelKeepsRising()
    {
        using var game = new ScreensGame(RuntimePlatform.Android, configure: w => AutoPlayer.Enable(w));
        var ads = 0;
        var showing = false;

        var rose = game.Host.RunUntil(
            () =>
            {
                var now = game.World.FindObjectOfType<AdView>() is not null;
                // Counts the frames in which an ad appears, not those in which it stays: absent,
                // shown, shown, absent, shown makes 2. This needs the last frame's state, so
                // showing is updated after the count.
                ads += now && !showing ? 1 : 0;
                showing = now;
                return game.Profile.Level >= 5;
            },
            60 * 60 * 5);

        Assert.True(rose, $"Stuck at level {game.Profile.Level} with {ads} ads seen; loaded: {string.Join(", ", game.Scenes())}.");
        Assert.True(ads > 0);
    }

    /// <summary>
    /// The position is set after parenting. Set before, it would be kept as a local offset from the
    /// road, because worldPositionStays is false.
    /// </summary>
    private static Waypoint Place(Node road, string name, Vector3 position, Vector3 size, string tag)
    {
        var node = new Node(name) { Tag = tag, Layer = GameConstanst.Element };
        node.SetParent(road, worldPositionStays: false);
        node.Position = position;
        node.AddComponent<BoxCollider>(box => box.Size = size);
        return node.AddComponent<Waypoint>();
    }

    /// <summary>Something on the road that only counts the snake's touches.</summary>
    private sealed class Waypoint : Element
    {
        public int Hits { get; private set; }

        public override void Init()
        {
        }

        /// <summary>
        /// Counts calls, not passes, so the pickup's test asks for more than none instead of
        /// exactly one.
        /// </summary>
        public override void OnHit(Node collider) => Hits++;
    }
}
