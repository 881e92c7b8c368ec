using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Checks;

/// <summary>
/// What can change in a run from one frame to the next: what the player sees (bodies, gems, keys, the
/// speed, a hit, the segment, the landing, the end) and the ad network's deliveries, which the game
/// answers in the frames that follow. A frame in which none of it changes is steady play.
/// </summary>
internal readonly record struct RunMoment(int Bodies, int Gems, int Keys, float Speed, bool Hit, LevelPart? Part, bool Finished, bool Playing, int AdEvents)
{
    public static RunMoment Of(Gameplay run) => new(
        run.Character?.BodyCount ?? 0,
        run.EarnedGem,
        Profile.Instance?.KeyAmount ?? 0,
        run.Speed,
        run.Character?.HitObstacle ?? false,
        run.Level?.CurrentPart,
        run.Finished,
        run.IsPlaying,
        World.Require().System<AdPlatform>().Network is SimulatedAdNetwork network ? network.Delivered : 0);
}
