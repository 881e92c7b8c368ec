using System.Globalization;
using Brimwalk.Game.Core;
using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Checks;

/// <summary>A level the benchmarks play, and how a game is brought to play it: started, with that level's run prepared.</summary>
public sealed record BenchLevel(string Name, Action<MeasuredGame> Prepare)
{
    /// <summary>The authored level of a player level, reached as a player reaches it.</summary>
    public static BenchLevel Catalogue(int level) => new(string.Create(CultureInfo.InvariantCulture, $"level {level}"), game =>
    {
        (Profile.Instance ?? throw new InvalidOperationException("The game has no progress.")).Level = level;
        game.Start();
    });

    /// <summary>A level the run's own generator makes at one difficulty, played in every run.</summary>
    public static BenchLevel Generated(float difficulty) => new(string.Create(CultureInfo.InvariantCulture, $"generated {difficulty:0.0}"), game =>
    {
        game.Start();
        var generator = MeasuredGame.Run?.elementAnalysis ?? throw new InvalidOperationException("The gameplay scene has no level generator.");
        game.World.System<FixedLevel>().Template = game.World.BuildTemplate(() => generator.GenerateLevel(difficulty).Node);
        Reload(game);
    });

    /// <summary>The stress level: 100 bodies and 300 elements.</summary>
    public static BenchLevel Stress() => new(string.Create(CultureInfo.InvariantCulture, $"stress ({StressLevel.Bodies} bodies, {StressLevel.Elements} elements)"), game =>
    {
        var result = LevelFileLoader.Parse(game.World, StressLevel.Json(), StressLevel.Name + ".json");
        game.World.System<FixedLevel>().Template = result.Level?.Node ?? throw new InvalidOperationException(result.Error);
        game.Start();
    });

    private static void Reload(MeasuredGame game)
    {
        var before = MeasuredGame.Run;
        (SceneMaster.Instance ?? throw new InvalidOperationException("The game has no scene master.")).ReloadScene(SceneID.Gameplay);
        if (!game.Host.RunUntil(() => MeasuredGame.Run is { } run && run != before && run.stateManager.CurrentStateKey is not null, 10))
        {
            throw new InvalidOperationException("The gameplay scene did not come back after its reload.");
        }
    }
}
