/*
 * Plays whole runs through RunGame and checks what each leaves behind: the state, the profile and
 * its save file, the analytics events and the loaded scenes. Outcomes come from playing to the
 * finish, from losing bodies with the R key, or from calling Win and Lose directly. Other tests
 * cover the starting position, the progress marker and which source the level comes from. For
 * those, the configure and prepare callbacks change resources, profile or generator before the
 * first frames set up the run.
 */
using Brimwalk.Game.Core;
using Brimwalk.Game.Run;
using Brimwalk.Game.Snake;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Tests.Run;

public sealed class RunTests
{
    /// <summary>
    /// The 200 units of road keep the finish well beyond the few frames the test plays, so only the
    /// key presses can end the run.
    /// </summary>
    private const string ThreeBodies = """
        { "snakeLength": 3, "segments": [ { "kind": "road", "speed": 10, "points": [[0, 0, 0], [0, 0, 200]] } ] }
        """;

    [Theory]
    [InlineData("dev/straight")]
    [InlineData("dev/winding")]
    [InlineData("dev/flying")]
    public void ARunLeftAloneReachesTheWinAndTheNextLevelIsSaved(string level)
    {
        using var game = new RunGame(level);
        Assert.Equal(Gameplay.GameState.Init, game.State);
        Assert.Contains("Home", game.LoadedSceneNames());

        game.Start();
        Assert.Equal(Gameplay.GameState.Play, game.State);
        Assert.DoesNotContain("Home", game.LoadedSceneNames());

        // The limit is 3600 frames, a minute of play at 60 frames a second; a run that stalls
        // fails here instead of looping on.
        Assert.True(game.Host.RunUntil(() => Gameplay.GameState.Win.Equals(game.State), maxFrames: 60 * 60));
        game.Host.Frames(2);

        Assert.Equal(2, game.Profile.Level);
        Assert.Equal(2, game.SavedLevel);
        // The event carries the number of the level just played, 1, while the profile and the file
        // on disk already hold 2.
        Assert.Equal(new[] { "win_1" }, game.Events);
        Assert.Contains("Result", game.LoadedSceneNames());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void WithThreeBodiesTheFourthLossEndsTheRun()
    {
        // Registering runs as the configure callback, before RunGame loads the level by name, so
        // "test/three" can be found.
        using var game = new RunGame("test/three", RunGame.Registering("three", ThreeBodies));
        game.Start();
        Assert.Equal(3, game.Snake.BodyCount);

        // The bodies go 3, 2, 1, 0 and the run still plays at 0; it takes one more loss, with no
        // body left to give, to end it.
        for (var press = 1; press <= 3; press++)
        {
            game.Host.PressKey(Key.R);
            game.Host.Frames(2);
            Assert.Equal(3 - press, game.Snake.BodyCount);
            Assert.Equal(Gameplay.GameState.Play, game.State);
        }

        game.Host.PressKey(Key.R);
        game.Host.Frames(2);

        Assert.Equal(Gameplay.GameState.Lose, game.State);
        // A loss keeps the level at 1, so the same level is played again.
        Assert.Equal(1, game.Profile.Level);
        Assert.Equal(Baby.BabyTrigger.Fall, game.Snake.LeaderBaby.State);
        Assert.Equal(new[] { "lose_1" }, game.Events);
        Assert.Contains("Result", game.LoadedSceneNames());
    }

    [Fact]
    public void TheFirstOutcomeOfARunIsFinal()
    {
        using var game = new RunGame("dev/straight");
        game.Start();

        game.Run.Win();
        // If this second win counted, the level would be 3 and a second event would be written; if
        // the loss below counted, the state would change.
        game.Run.Win();
        game.Run.Lose();
        game.Host.Frames(2);

        Assert.Equal(Gameplay.GameState.Win, game.State);
        Assert.Equal(2, game.Profile.Level);
        Assert.Equal(new[] { "win_1" }, game.Events);
        Assert.Single(game.LoadedSceneNames(), "Result");
    }

    [Fact]
    public void TheRunStartsSixUnitsInAndTheMarkerStartsJustRightOfZero()
    {
        using var game = new RunGame("dev/straight");
        var part = game.Run.Level!.CurrentPart;
        // The point is asked for as a fraction of the part's length, so the start distance is
        // divided by that length first.
        var start = part.GetPointAtTime(GameConstanst.StartPosition / part.Length);
        Assert.Equal(start, game.Snake.Node.Position);
        Assert.Equal(game.Snake.FlowCamera!.Position, game.Run.cameraController!.Node.Position);
        // The bar is the arrow's parent node, hidden until the run starts.
        Assert.False(game.Run.progressArrow!.Node.Parent!.ActiveSelf);

        game.Start();

        Assert.True(game.Run.progressArrow.Node.Parent.ActiveSelf);
        var expected = Gameplay.ProgressBarLength * game.Run.Level.GlobalTravelDistance / game.Run.Level.Length;
        // On a bar of 610 and a level of 150 units, 6 to 8 units travelled put the marker between
        // about 24.4 and 32.5; the range leaves room for the frames that Start steps.
        Assert.InRange(game.Run.progressArrow.AnchoredPosition.X, 610f * 6f / 150f, 610f * 8f / 150f);
        Assert.Equal(expected, game.Run.progressArrow.AnchoredPosition.X, 3);
    }

    [Fact]
    public void TheMarkerStopsAtTheEndOfTheBarAndTheBarHidesOnTheWin()
    {
        using var game = new RunGame("dev/flying");
        game.Start();
        var arrow = game.Run.progressArrow!;
        var furthest = 0f;
        var last = 0f;
        // The frame limit ends the loop if the run never wins, and the state check after it then
        // fails.
        while (!Gameplay.GameState.Win.Equals(game.State) && game.Host.Frame < 60 * 60)
        {
            game.Host.Frames(1);
            // The marker may stand still but must not move back, even in flight.
            Assert.True(arrow.AnchoredPosition.X >= last);
            last = arrow.AnchoredPosition.X;
            furthest = MathF.Max(furthest, last);
        }

        Assert.Equal(Gameplay.GameState.Win, game.State);
        Assert.Equal(Gameplay.ProgressBarLength, furthest);
        Assert.False(arrow.Node.Parent!.ActiveSelf);
    }

    [Fact]
    public void ACatalogueLevelThatCannotBeHadIsReplacedByADevelopmentLevel()
    {
        // The catalogue entry for level 1 loads as null and the generator is removed, which leaves
        // the run only its development level to fall back on.
        using var game = new RunGame(level: null, configure: w => w.Resources.Register("Levels/Level1", () => null), prepare: run => run.elementAnalysis = null);

        Assert.Contains(game.Errors, e => e.Contains("Level 1 is not in the catalogue", StringComparison.Ordinal) && e.Contains(Gameplay.DevelopmentLevel, StringComparison.Ordinal));
        var level = game.Run.Level!;
        Assert.Same(game.Run.Node, level.Node.Parent);
        Assert.Equal(2, level.levelParts.Length);
        Assert.Equal(5, game.Snake.BodyCount);
    }

    [Theory]
    [InlineData(60, "straight(Clone)", 0)]
    [InlineData(61, "generated", 1)]
    public void TheLastAuthoredLevelComesFromTheCatalogueAndTheNextIsGenerated(int playerLevel, string expected, int generated)
    {
        var generator = new RecordingGenerator();
        using var game = new RunGame(
            level: null,
            configure: w =>
            {
                // Level 60 is given the short straight level, so the name "straight(Clone)" shows
                // that the run instantiated the catalogue's entry.
                w.Resources.Register("Levels/Level60", () => w.Resources.Load<Node>("Levels/dev/straight"));
                // The profile's level has to be set here, before the gameplay scene loads and the
                // run picks its level.
                Brimwalk.Game.Progress.Profile.Instance!.Level = playerLevel;
                // The generator is created before the game, so it gets its world only now, ahead
                // of the first call to it.
                generator.World = w;
            },
            prepare: run => run.elementAnalysis = generator);

        Assert.Equal(expected, game.Run.Level!.Node.Name);
        Assert.Equal(generated, generator.Difficulties.Count);
        // For level 60 the list is empty and this passes without checking anything; the count
        // above covers that case.
        Assert.All(generator.Difficulties, d => Assert.InRange(d, 0.6f, 1f));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Stands in for the real generator: it records the difficulty of each request and returns a
    /// copy of the straight level, renamed so the test can tell it from the catalogue's copy.
    /// </summary>
    private sealed class RecordingGenerator : ILevelGenerator
    {
        public World? World { get; set; }

        public List<float> Difficulties { get; } = new();

        public Level GenerateLevel(float difficulty)
        {
            Difficulties.Add(difficulty);
            var level = World!.Instantiate(World.Resources.Load<Node>("Levels/dev/straight")!.GetComponent<Level>()!);
            level.Node.Name = "generated";
            return level;
        }
    }
}
