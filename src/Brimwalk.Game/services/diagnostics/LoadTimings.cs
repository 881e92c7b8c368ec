using System.Diagnostics;
using Brimwalk.Game.Core;

namespace Brimwalk.Game.Services;

/// <summary>
/// Times what stands between a player and the next run: the generator making a level, and the gameplay
/// scene's reload up to the end of the new run's first frame. The first of each is left out of the
/// figures, as it pays for compiling the code.
/// </summary>
public static class LoadTimings
{
    /// <summary>Microseconds each of count levels took to generate at a difficulty, in the started game.</summary>
    public static FrameSamples Generate(MeasuredGame game, float difficulty, int count)
    {
        ArgumentNullException.ThrowIfNull(game);
        var generator = MeasuredGame.Run?.elementAnalysis ?? throw new InvalidOperationException("The gameplay scene has no level generator.");
        var samples = new FrameSamples(count);
        for (var i = 0; i <= count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            game.World.BuildTemplate(() => generator.GenerateLevel(difficulty).Node);
            var took = Stopwatch.GetTimestamp() - start;
            if (i > 0)
            {
                samples.Add(took);
            }
        }

        return samples;
    }

    /// <summary>Microseconds from each of count reloads of the gameplay scene to the end of the new run's first frame.</summary>
    public static FrameSamples Reload(MeasuredGame game, int count)
    {
        ArgumentNullException.ThrowIfNull(game);
        var scenes = SceneMaster.Instance ?? throw new InvalidOperationException("The game has no scene master.");
        var samples = new FrameSamples(count);
        for (var i = 0; i <= count; i++)
        {
            var before = MeasuredGame.Run;
            var start = Stopwatch.GetTimestamp();
            scenes.ReloadScene(SceneID.Gameplay);
            for (var frame = 0; frame < 10; frame++)
            {
                game.TimedFrame();
                if (MeasuredGame.Run is { } run && run != before && run.stateManager.CurrentStateKey is not null)
                {
                    break;
                }
            }

            var took = Stopwatch.GetTimestamp() - start;
            if (MeasuredGame.Run == before || MeasuredGame.Run?.stateManager.CurrentStateKey is null)
            {
                throw new InvalidOperationException("The gameplay scene did not come back after its reload.");
            }

            if (i > 0)
            {
                samples.Add(took);
            }
        }

        return samples;
    }
}
