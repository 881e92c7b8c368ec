using Brimwalk.Game.Autoplay;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Checks;

/// <summary>
/// The game as the program sets it up, with its data in a folder of its own and the built-in player at
/// the controls, stepped at 60 frames a second with no window: the benchmarks and the soak play it.
/// Its frames are timed by the wall clock and by its frame clock, read on the thread that plays it. Its
/// saves go to the disk on a worker thread, as the program's do, so a key picked up costs the measured
/// frame what it costs the player's.
/// </summary>
public sealed class MeasuredGame : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly Profile? profile;

    public MeasuredGame(string dataFolder, ulong seed, RuntimePlatform platform = RuntimePlatform.Desktop, FrameClock? clock = null)
    {
        Clock = clock ?? FrameClock.Wall;
        World = new World(seed) { Platform = platform, Audio = new SilentAudioOutput() };
        World.Device.DataFolder = dataFolder;
        GameSetup.Configure(World);
        profile = Profile.Instance;
        if (profile is not null)
        {
            profile.SavesInBackground = true;
        }

        Player = AutoPlayer.Enable(World);
        Host = new HeadlessHost(World, Step);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public AutoPlayer Player { get; }

    public FrameClock Clock { get; }

    public static Gameplay? Run => Gameplay.Instance;

    /// <summary>Opens the gameplay scene, as the program does at start-up, and runs its first frame.</summary>
    public void Start()
    {
        World.Scenes.LoadNow(nameof(SceneID.Gameplay));
        Host.Frames(1);
    }

    /// <summary>One frame as the host runs it, timed apart: the player fills the input, then the game's frame runs.</summary>
    /// <returns>The time the game's own frame took.</returns>
    public FrameTime TimedFrame()
    {
        World.Input.FillFromSource();
        var start = Now();
        World.Tick(Step);
        return Now() - start;
    }

    /// <summary>A frame timed as <see cref="TimedFrame"/>, with nobody touching the screen: the built-in player keeps its hands off.</summary>
    public FrameTime UntouchedFrame()
    {
        var input = World.Input;
        input.BeginFrame();
        input.SetPointer(input.PointerPosition, false);
        var start = Now();
        World.Tick(Step);
        return Now() - start;
    }

    /// <summary>Both clocks as they stand, on the calling thread.</summary>
    public FrameTime Now() => new(System.Diagnostics.Stopwatch.GetTimestamp(), Clock.Now());

    /// <summary>Quits the game and waits for its saves, so that a game opened next in the folder reads them.</summary>
    public void Dispose()
    {
        Host.Dispose();
        profile?.FinishWrites();
    }
}
