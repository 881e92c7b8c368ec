/*
 * Puts the state of the current run, the world's clock and its random generator on one line of
 * text, so two moments can be compared, or gives "none" without a run.
 */
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Tests.Replays;

internal static class DebugProbe
{
    public static string Describe()
    {
        var run = Gameplay.Instance;
        if (run is null)
        {
            return "none";
        }

        // A missing level or character leaves its values blank.
        return $"state {run.stateManager.CurrentStateKey} diff {run.GeneratedDifficulty} len {run.Level?.Length} theme {run.Level?.theme} parts {run.Level?.levelParts.Length} snake {run.Character?.Node.Position} head {run.Character?.Head.Position} bodies {run.Character?.Babies.Count} time {World.Current!.Clock.Time} smooth {World.Current!.Clock.SmoothDeltaTime} frame {World.Current!.Clock.FrameCount} rng {World.Current!.Random.State}";
    }
}
