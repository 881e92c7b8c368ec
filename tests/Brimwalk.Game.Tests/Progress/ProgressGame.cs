using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Tests.Progress;

/// <summary>
/// One launch of the game on a given data folder: configured as the program configures it, started on
/// its gameplay scene and stepped by a headless host. Disposing it quits the game.
/// </summary>
internal sealed class ProgressGame : IDisposable
{
    public ProgressGame(SaveFolder folder, Action<World>? configure = null)
    {
        World = new World(seed: 7);
        World.Device.DataFolder = folder.Path;
        configure?.Invoke(World);
        GameSetup.Configure(World);
        DevelopmentRun.Use(World);
        World.Scenes.LoadNow(nameof(SceneID.Gameplay));
        Host = new HeadlessHost(World);
        Host.Frames(1);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public Profile Profile => Profile.Instance ?? throw new InvalidOperationException("The profile is gone.");

    public List<LogEntry> Errors => World.Log.At(LogLevel.Error);

    public void Quit() => World.Quit();

    /// <summary>Makes the game the world of the calling thread, for a game that was started on another one.</summary>
    public ProgressGame PlayedHere()
    {
        World.Current = World;
        return this;
    }

    public void Dispose() => Host.Dispose();
}
