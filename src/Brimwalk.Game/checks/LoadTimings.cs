using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Checks;

/// <summary>
/// Times what stands between a player and the next run: the generator making a level, and the gameplay
/// scene's reload up to the end of the new run's first frame, into the same level or on to the next.
/// The first of each is left out of the figures, as it pays for compiling the code. As in play, a
/// home screen lies between any two reloads: they play its frames and time them apart. Each generation
/// starts from a tidied heap, so that none pays for the garbage the one before it left. Every time is
/// taken by the game's frame clock and by the wall clock, on the thread that plays it.
/// </summary>
public static class LoadTimings
{
    /// <summary>
    /// The new run's home screen after its first frame: half a second, a quick player's look before the
    /// tap. It reads a piece of the generator's templates a frame.
    /// </summary>
    private const int HomeFrames = 30;

    /// <summary>The time each of count levels took to generate at a difficulty, in the started game.</summary>
    public static TimedSamples Generate(MeasuredGame game, float difficulty, int count)
    {
        ArgumentNullException.ThrowIfNull(game);
        var generator = MeasuredGame.Run?.elementAnalysis ?? throw new InvalidOperationException("The gameplay scene has no level generator.");
        var samples = new TimedSamples(count, game.Clock);
        for (var i = 0; i <= count; i++)
        {
            var start = game.Now();
            game.World.BuildTemplate(() => generator.GenerateLevel(difficulty).Node);
            var took = game.Now() - start;
            if (i > 0)
            {
                samples.Add(took);
            }

            GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: true);
        }

        return samples;
    }

    /// <summary>
    /// The time from each of count reloads of the gameplay scene to the end of the new run's first
    /// frame; homeFrames has the times of the home screen's untouched frames that follow, its tidy among them.
    /// </summary>
    public static TimedSamples Reload(MeasuredGame game, int count, out TimedSamples homeFrames) => Reload(game, count, nextLevel: false, out homeFrames);

    /// <summary>
    /// As <see cref="Reload(MeasuredGame, int, out TimedSamples)"/>, but each reload goes on to the next
    /// player level, as after a win: an authored level is then read from its file for the first time.
    /// </summary>
    public static TimedSamples ReloadIntoNextLevels(MeasuredGame game, int count, out TimedSamples homeFrames) => Reload(game, count, nextLevel: true, out homeFrames);

    private static TimedSamples Reload(MeasuredGame game, int count, bool nextLevel, out TimedSamples homeFrames)
    {
        ArgumentNullException.ThrowIfNull(game);
        var scenes = SceneMaster.Instance ?? throw new InvalidOperationException("The game has no scene master.");
        var profile = Profile.Instance ?? throw new InvalidOperationException("The game has no progress.");
        var samples = new TimedSamples(count, game.Clock);
        homeFrames = new TimedSamples(count * HomeFrames, game.Clock);
        for (var i = 0; i <= count; i++)
        {
            // The first reload only compiles the code on its way, so it stays on the level it has.
            if (nextLevel && i > 0)
            {
                profile.Level++;
            }

            var before = MeasuredGame.Run;
            var start = game.Now();
            scenes.ReloadScene(SceneID.Gameplay);
            for (var frame = 0; frame < 10; frame++)
            {
                game.TimedFrame();
                if (MeasuredGame.Run is { } run && run != before && run.stateManager.CurrentStateKey is not null)
                {
                    break;
                }
            }

            var took = game.Now() - start;
            if (MeasuredGame.Run == before || MeasuredGame.Run?.stateManager.CurrentStateKey is null)
            {
                throw new InvalidOperationException("The gameplay scene did not come back after its reload.");
            }

            for (var frame = 0; frame < HomeFrames; frame++)
            {
                var home = game.UntouchedFrame();
                if (i > 0)
                {
                    homeFrames.Add(home);
                }
            }

            if (i > 0)
            {
                samples.Add(took);
            }
        }

        return samples;
    }
}
