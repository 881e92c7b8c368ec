using Brimwalk.Desktop.Cli;
using Brimwalk.Game;
using Brimwalk.Game.WarmUp;

namespace Brimwalk.Desktop;

/// <summary>
/// What a game does around its frames once the first one is shown: telling the start-up times when asked,
/// and playing the hidden warm-up game, which is stopped before the game quits.
/// </summary>
internal sealed class Session
{
    private readonly World world;
    private readonly LaunchOptions options;
    private HiddenRun? warmUp;

    public Session(World world, LaunchOptions options, StartupTimes startup)
    {
        this.world = world;
        this.options = options;
        Startup = startup;
    }

    public StartupTimes Startup { get; }

    /// <summary>
    /// The first frame is on the screen: the start-up is over, so the hidden game no longer competes with
    /// it for the processor, and the player's first tap is still a moment away.
    /// </summary>
    public void FirstFrameShown()
    {
        if (options.Headless)
        {
            Startup.Mark("first frame");
            world.Log.Info(Startup.ToString());
        }

        if (options.StartupTimes)
        {
            Console.Out.WriteLine(Startup.ToString());
        }

        if (!options.NoWarmUp)
        {
            // The game's own setup, whatever the session was set up with: the hidden game plays the real thing.
            warmUp = HiddenRun.Start(GameSetup.Configure);
        }
    }

    /// <summary>Stops the hidden game, if it still plays, and logs what it played.</summary>
    public void StopWarmUp()
    {
        if (warmUp is not { } run)
        {
            return;
        }

        warmUp = null;
        run.Dispose();
        if (run.Problem is { } problem)
        {
            world.Log.Info($"The hidden warm-up game stopped after {run.FramesPlayed} frames: {problem}");
        }
        else
        {
            world.Log.Info($"The hidden warm-up game played {run.FramesPlayed} frames.");
        }
    }
}
