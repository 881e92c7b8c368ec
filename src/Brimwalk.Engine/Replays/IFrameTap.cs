namespace Brimwalk.Engine.Replays;

/// <summary>
/// Stands between a host and the frames it runs: told of every frame before the clock moves and of every
/// notice of the app, it can keep them (a recorder) or put recorded ones in their place (a replay).
/// </summary>
public interface IFrameTap
{
    /// <summary>Called as a frame begins, the input filled and the clock not yet advanced; gives the real time the frame runs with.</summary>
    float BeforeFrame(World world, float realDelta);

    /// <summary>A notice of the app reached the world, before the frame it comes ahead of.</summary>
    void Noticed(AppNotice notice, bool value);
}
