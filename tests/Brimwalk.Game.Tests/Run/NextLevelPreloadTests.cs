using System.Globalization;
using System.Text;
using Brimwalk.Game.Content;
using Brimwalk.Game.Content.Scenes;
using Brimwalk.Game.Core;
using Brimwalk.Game.Generation;
using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Tests.Run;

/// <summary>
/// While the result screen shows after a run, the next run's level is built a slice a frame, a catalogue
/// level from its file and a generated one from the random numbers as they stand, so the frame that sets
/// up the next run finds it made: the same level, with the same random numbers drawn before and after
/// it, as a game that makes it in that frame.
/// </summary>
public sealed class NextLevelPreloadTests
{
    [Theory]
    [InlineData(5, 6)]
    [InlineData(59, 60)]
    public void TheNextRunIsTheOneAGameReadingItsFileThenWouldPlay(int level, int next)
    {
        var path = AssetManager.LevelPath(next);
        using var preloading = new RunGame(level: null, prepare: _ => Profile.Instance!.Level = level);
        using var reading = new RunGame(level: null, prepare: run =>
        {
            Profile.Instance!.Level = level;
            run.GetComponent<NextLevelPreload>()!.Enabled = false;
        });

        foreach (var game in new[] { preloading, reading })
        {
            game.Start();
            game.Host.Frames(30);
            game.Run.Win();
            game.Host.Frames(90);
        }

        Assert.True(Ready(preloading, path), $"{path} was not ready while the result screen showed.");
        Assert.False(Ready(reading, path));
        Assert.Equal(Reloaded(reading), Reloaded(preloading));
        Assert.Empty(preloading.Errors);
    }

    [Theory]
    [InlineData(60, 61)]
    [InlineData(70, 71)]
    public void TheNextGeneratedLevelIsTheOneAGameMakingItThenWouldPlay(int level, int next)
    {
        using var preloading = new RunGame(level: null, prepare: _ => Profile.Instance!.Level = level);
        using var making = new RunGame(level: null, prepare: run =>
        {
            Profile.Instance!.Level = level;
            run.GetComponent<NextLevelPreload>()!.Enabled = false;
            run.GetComponent<GeneratedLevelPreload>()!.Enabled = false;
        });

        foreach (var game in new[] { preloading, making })
        {
            game.Start();
            game.Host.Frames(30);
            game.Run.Win();
            game.Host.Frames(240);
        }

        Assert.True(preloading.World.System<GeneratedLevelAhead>().Holds(next), $"Level {next} was not made while the result screen showed.");
        Assert.False(making.World.System<GeneratedLevelAhead>().Holds(next));
        Assert.Equal(Reloaded(making), Reloaded(preloading));
        Assert.Equal(making.Run.GeneratedDifficulty, preloading.Run.GeneratedDifficulty);
        Assert.Empty(preloading.World.Scenes.Staging.Roots);
        Assert.Empty(preloading.Errors);
    }

    [Fact]
    public void AGeneratedLevelMadeBeforeTheGameDrewANumberIsMadeAgainInTheFrameOfTheRun()
    {
        using var preloading = new RunGame(level: null, prepare: _ => Profile.Instance!.Level = 61);
        using var making = new RunGame(level: null, prepare: run =>
        {
            Profile.Instance!.Level = 61;
            run.GetComponent<GeneratedLevelPreload>()!.Enabled = false;
        });

        foreach (var game in new[] { preloading, making })
        {
            game.Start();
            game.Host.Frames(30);
            game.Run.Win();
            game.Host.Frames(240);
            game.World.Random.NextUInt();
        }

        Assert.True(preloading.World.System<GeneratedLevelAhead>().Holds(62));
        Assert.Equal(Reloaded(making), Reloaded(preloading));
        Assert.Contains(preloading.World.Log.At(LogLevel.Debug), static e => e.Message.Contains("The level generated ahead for level 62 is not played", StringComparison.Ordinal));
        Assert.Empty(preloading.World.Scenes.Staging.Roots);
    }

    [Fact]
    public void ALevelSkippedOnTheResultScreenIsReplacedByTheOneAfterIt()
    {
        using var game = new RunGame(level: null, prepare: _ => Profile.Instance!.Level = 7);
        game.Start();
        game.Run.Win();
        game.Host.Frames(3);
        game.Profile.Level = 9;
        game.Host.Frames(90);

        Assert.True(Ready(game, AssetManager.LevelPath(9)));
        Assert.False(Ready(game, AssetManager.LevelPath(8)));
    }

    [Fact]
    public void ARunThatIsStillPlayingPreparesNothing()
    {
        using var game = new RunGame(level: null, prepare: _ => Profile.Instance!.Level = 5);
        game.Start();
        game.Host.Frames(60);

        Assert.True(game.Run.IsPlaying);
        Assert.False(Ready(game, AssetManager.LevelPath(6)));
    }

    /// <summary>
    /// Each reading of the budget's clock is a millisecond after the last, so every piece of work done
    /// ahead costs a millisecond, and the two-millisecond budget lets two through a frame, whichever of
    /// the templates, the catalogue level or the generated one asks.
    /// </summary>
    [Theory]
    [InlineData(59, 60)]
    [InlineData(60, 61)]
    public void NoFrameOfTheResultScreenRunsMorePiecesThanItsBudgetHasTimeFor(int level, int next)
    {
        long now = 0;
        using var game = new RunGame(level: null, configure: world => Costing(world, () => now++, 1000), prepare: _ => Profile.Instance!.Level = level);
        var budget = game.World.System<WorkBudget>();
        game.Start();
        game.Host.Frames(30);
        game.Run.Win();

        var most = 0;
        var frames = 0;
        while (!Made(game, next) && frames++ < 20_000)
        {
            game.Host.Frames(1);
            most = Math.Max(most, budget.PiecesThisFrame);
        }

        Assert.True(Made(game, next), $"Level {next} was not made ahead in {frames} frames.");
        Assert.Equal(2, most);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// A player who leaves the result screen before the next level is made has it made at once: the very
    /// level made ahead. The twin that waits has its clock stand still, so it makes the level in one frame.
    /// </summary>
    [Theory]
    [InlineData(60, 61, 20)]
    [InlineData(60, 61, 60)]
    [InlineData(60, 61, FramesToMidLevel)]
    [InlineData(59, 60, 4)]
    public void LeavingTheResultScreenEarlyGivesTheLevelMadeAhead(int level, int next, int frames)
    {
        long ticks = 0;
        using var waiting = new RunGame(level: null, configure: world => Costing(world, () => 0, 1000), prepare: _ => Profile.Instance!.Level = level);
        using var leaving = new RunGame(level: null, configure: world => Costing(world, () => ticks++, 1000), prepare: _ => Profile.Instance!.Level = level);
        foreach (var game in new[] { waiting, leaving })
        {
            game.Start();
            game.Host.Frames(30);
            game.Run.Win();
            game.Host.Frames(frames);
        }

        Assert.True(Made(waiting, next), $"Level {next} was not made ahead.");
        Assert.False(Made(leaving, next));
        Assert.Equal(frames == FramesToMidLevel ? 1 : 0, leaving.World.Scenes.Staging.Roots.Count);

        Assert.Equal(Reloaded(waiting), Reloaded(leaving));
        Assert.Empty(leaving.World.Scenes.Staging.Roots);
        Assert.Empty(leaving.Errors);
    }

    /// <summary>
    /// On the screens after a run the level made ahead dresses only its own road; the preload dresses the
    /// others once a run has waited on its home screen for a while, and not in a quick player's first frames.
    /// </summary>
    [Fact]
    public void TheRoadsAreDressedOnAHomeScreenThePlayerLingersOnNotOnTheScreensAfterARun()
    {
        long ticks = 0;
        using var game = new RunGame(level: null, configure: world => Costing(world, () => ticks++, 1000), prepare: _ => Profile.Instance!.Level = 60);
        var templates = game.World.System<GeneratorTemplates>();
        game.Start();
        game.Host.Frames(30);
        game.Run.Win();
        Assert.True(game.Host.RunUntil(() => Made(game, 61), 20_000), "Level 61 was not made ahead.");
        game.Host.Frames(120);
        var generator = game.Run.elementAnalysis as ElementAnalysis;
        Assert.NotNull(generator);
        Assert.Equal(1, DressedRoads(generator));

        Reloaded(game);
        game.Host.Frames((int)(TemplatePreload.DressAfterSeconds * 60) - 10);
        Assert.Equal(1, DressedRoads(generator));
        Assert.True(game.Host.RunUntil(() => DressedRoads(generator) == generator.groupPaths.Length - 1, 20_000), "The roads were not dressed on the home screen.");
        Assert.True(templates.Preload());
    }

    private static int DressedRoads(ElementAnalysis generator)
    {
        var dressed = 0;
        for (var i = 0; i < generator.groupPaths.Length; i++)
        {
            if (generator.groupPaths[i].Node.GetComponentsInChildren<EnvironmentPart>(includeInactive: true).TrueForAll(part => part.IsDecorated(generator.roadThemes[i])))
            {
                dressed++;
            }
        }

        return dressed;
    }

    // Two pieces a frame: the generator's templates are read by then and the level is half made.
    private const int FramesToMidLevel = 110;

    private static void Costing(World world, Func<long> clock, long frequency)
    {
        var budget = world.System<WorkBudget>();
        budget.Clock = clock;
        budget.Frequency = frequency;
    }

    private static bool Made(RunGame game, int level) => level > AssetManager.levelCount
        ? game.World.System<GeneratedLevelAhead>().Holds(level)
        : game.World.System<PreparedLevel>().Holds(AssetManager.LevelPath(level));

    private static bool Ready(RunGame game, string path) => game.World.System<PreparedLevel>().Holds(path);

    /// <summary>Reloads the gameplay scene as leaving the result screen does; the new run's level and where the random numbers then stand.</summary>
    private static string Reloaded(RunGame game)
    {
        World.Current = game.World;
        var before = game.Run;
        SceneMaster.Instance!.ReloadScene(SceneID.Gameplay);
        Assert.True(game.Host.RunUntil(() => Gameplay.Instance is { IsWaiting: true } fresh && fresh != before, 10), $"No new run: {Gameplay.Instance?.stateManager.CurrentStateKey}, {string.Join("; ", game.Errors)}");
        game.Host.Frames(5);
        var text = new StringBuilder();
        Append(game.Run.Level!.Node, 0, text);
        return text.Append(game.World.Random.State).ToString();
    }

    private static void Append(Node node, int depth, StringBuilder text)
    {
        text.Append(' ', depth).Append(node.Name).Append(' ').Append(node.ActiveSelf).Append(' ')
            .Append(node.LocalPosition.ToString("0.####", CultureInfo.InvariantCulture)).Append(' ')
            .Append(node.LocalRotation.ToString()).Append(' ');
        foreach (var component in node.Components)
        {
            text.Append(component.GetType().Name).Append(',');
        }

        text.Append('\n');
        for (var i = 0; i < node.ChildCount; i++)
        {
            Append(node.GetChild(i), depth + 1, text);
        }
    }
}
