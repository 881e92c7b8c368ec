using System.Globalization;
using System.Text;
using Brimwalk.Game.Content.Scenes;
using Brimwalk.Game.Core;
using Brimwalk.Game.Generation;
using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;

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
