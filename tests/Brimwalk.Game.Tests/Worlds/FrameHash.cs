using Brimwalk.Game.Elements;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Tests.Worlds;

/// <summary>
/// A fingerprint of one frame of a run: where the snake and each of its bodies stand and face, how many
/// bodies it has, the gems earned, the finish multiplier and the run's state. Two runs that agree on it at every frame played
/// the same game; a float that differs in its last bit changes it.
/// </summary>
internal static class FrameHash
{
    /// <summary>The fingerprint of the run as it stands; a world with no run gives one of its own.</summary>
    public static ulong Of(Gameplay? run)
    {
        var hash = default(Fnv1a);
        if (run is null)
        {
            return hash.Value;
        }

        hash.Add(run.stateManager.CurrentStateKey is { } state ? Convert.ToInt32(state, System.Globalization.CultureInfo.InvariantCulture) : -1);
        hash.Add(run.EarnedGem);
        hash.Add(BonusCoinElement.XCount);
        hash.Add(run.Finished ? 1 : 0);
        if (run.Character is not { } snake)
        {
            return hash.Value;
        }

        hash.Add(snake.Node.Position);
        hash.Add(snake.Node.Rotation);
        hash.Add(snake.Head.Position);
        hash.Add(snake.Babies.Count);
        foreach (var body in snake.Babies)
        {
            hash.Add(body.Node.Position);
            hash.Add(body.Node.Rotation);
            hash.Add((int)body.State);
        }

        return hash.Value;
    }
}
