using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Replays;

/// <summary>
/// A world made to replay a recorded run: the world's seed and platform, the progress the run started
/// from written as the save of a scratch data folder (the player's own folder is never opened), the
/// game set up, the clock put back where the run began, and the player set in place of the devices.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    private ReplaySession(World world, ReplayPlayer player)
    {
        World = world;
        Player = player;
    }

    public World World { get; }

    public ReplayPlayer Player { get; }

    /// <summary>Why this game cannot replay the recording (another build of it), or null when it can.</summary>
    public static string? VersionProblem(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var recorded = replay.Header.Version;
        return recorded == GameVersion.Current
            ? null
            : $"This replay was recorded by Brimwalk {recorded}, and this is Brimwalk {GameVersion.Current}: only the build that recorded a run can replay it.";
    }

    /// <param name="scratchFolder">An empty folder of the replay's own, the data folder of its world.</param>
    /// <param name="configure">Makes the new world ready to run the game.</param>
    /// <param name="prepare">Runs after the set-up and before the run's scene loads (a level file put in place).</param>
    /// <param name="strict">Whether the game's exceptions end the replay; none plays as the recorded game did.</param>
    public static ReplaySession Start(Replay replay, string scratchFolder, Action<World> configure, Action<World>? prepare = null, bool? strict = null, bool untilOutcome = false)
    {
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentNullException.ThrowIfNull(configure);
        var header = replay.Header;
        File.WriteAllBytes(Path.Combine(scratchFolder, Profile.SAVE_NAME), header.Save);
        var world = new World(header.Random.Seed) { Platform = header.Platform, Strict = strict ?? header.Strict };
        world.Device.DataFolder = scratchFolder;
        var player = new ReplayPlayer(replay, untilOutcome);
        try
        {
            configure(world);
            prepare?.Invoke(world);
            world.Clock.Resume(header.Clock);
            world.Input.ScreenWidth = header.ScreenWidth > 0 ? header.ScreenWidth : world.Input.ScreenWidth;
            world.Input.ScreenHeight = header.ScreenHeight > 0 ? header.ScreenHeight : world.Input.ScreenHeight;
            world.Tap = player;
            world.Scenes.LoadNow(nameof(SceneID.Gameplay));
        }
        catch
        {
            world.Dispose();
            throw;
        }

        return new ReplaySession(world, player);
    }

    /// <summary>Plays every frame with no window and says how the run ended.</summary>
    public ReplayVerdict PlayHeadless(Action? afterFrame = null)
    {
        var host = new HeadlessHost(World);
        while (!Player.AtEnd)
        {
            host.Frames(1);
            afterFrame?.Invoke();
        }

        return Player.Finish();
    }

    public void Dispose() => World.Dispose();
}
