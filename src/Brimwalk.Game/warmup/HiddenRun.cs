using Brimwalk.Game.Autoplay;
using Brimwalk.Game.Checks;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.WarmUp;

/// <summary>
/// A short game nobody sees, played by the built-in player on a thread of its own while the player looks
/// at the home screen: the last catalogue level, its win and result screen, and the first generated level
/// after it. The runtime first runs new code unoptimised and optimises what is called often, so without
/// it the player's first run is the one that pays, with frames several times as long as in the tenth.
/// The hidden game has its own world, random numbers and a data folder of its own, deleted at the end:
/// the player's progress, settings and log never see it. It stops at the next frame when asked to.
/// </summary>
public sealed class HiddenRun : IDisposable
{
    /// <summary>Frames of each level played; the hidden player need not reach the finish.</summary>
    public const int LevelFrames = 900;

    /// <summary>The most frames the result screen and the reload into the next run may take.</summary>
    public const int BetweenRunsFrames = 600;

    private const ulong Seed = 0x5EED_0F_0A7;

    private readonly Action<World> configure;
    private readonly string folder;
    private readonly Thread thread;
    private volatile bool stopping;

    private HiddenRun(Action<World> configure)
    {
        this.configure = configure;
        folder = Path.Combine(Path.GetTempPath(), "brimwalk-warm-" + Guid.NewGuid().ToString("N"));
        thread = new Thread(Play) { IsBackground = true, Name = "Brimwalk warm-up", Priority = ThreadPriority.BelowNormal };
    }

    /// <summary>The hidden game's data folder, gone once the game is over.</summary>
    public string Folder => folder;

    /// <summary>How many frames the hidden game played.</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>What stopped the hidden game early, or none when it played through or was stopped.</summary>
    public string? Problem { get; private set; }

    /// <summary>Starts a hidden game set up as the player's is, by configure.</summary>
    public static HiddenRun Start(Action<World> configure)
    {
        ArgumentNullException.ThrowIfNull(configure);
        var run = new HiddenRun(configure);
        run.thread.Start();
        return run;
    }

    /// <summary>Whether the hidden game is over.</summary>
    public bool IsDone => !thread.IsAlive;

    /// <summary>Stops the hidden game at its next frame and waits for it to tidy up.</summary>
    public void Dispose()
    {
        stopping = true;
        thread.Join();
    }

    private void Play()
    {
        try
        {
            Directory.CreateDirectory(folder);
            using var world = new World(Seed) { Audio = new SilentAudioOutput() };
            world.Device.DataFolder = folder;
            configure(world);
            AutoPlayer.Enable(world);
            var host = new HeadlessHost(world);
            if (Profile.Instance is { } profile)
            {
                profile.Level = AssetManager.levelCount;
            }

            world.Scenes.LoadNow(nameof(SceneID.Gameplay));
            var first = Frames(host, LevelFrames, static () => false);
            if (first is not { IsPlaying: true })
            {
                return;
            }

            first.Win();
            Frames(host, BetweenRunsFrames, () => Gameplay.Instance is { IsPlaying: true } next && next != first);
            Frames(host, LevelFrames, static () => false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Problem = $"{e.GetType().Name}: {e.Message}";
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Problem ??= $"its folder {folder} could not be deleted: {e.Message}";
            }
        }
    }

    /// <summary>Plays up to count frames, until done holds or the game is stopped; gives the run controller then.</summary>
    private Gameplay? Frames(HeadlessHost host, int count, Func<bool> done)
    {
        for (var i = 0; i < count && !stopping && !done(); i++)
        {
            host.Frames(1);
            FramesPlayed++;
        }

        return Gameplay.Instance;
    }
}
