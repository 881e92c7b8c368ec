using Brimwalk.Game.Core;

namespace Brimwalk.Game.Tests.Core;

/// <summary>A configured game started on its gameplay scene, stepped by a headless host.</summary>
internal sealed class CoreGame : IDisposable
{
    private readonly Progress.SaveFolder dataFolder = new();

    public CoreGame()
    {
        World = new World(seed: 7);
        World.Device.DataFolder = dataFolder.Path;
        GameSetup.Configure(World);
        DevelopmentRun.Use(World);
        World.Scenes.LoadNow(nameof(SceneID.Gameplay));
        Host = new HeadlessHost(World);
        Host.Frames(1);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public IReadOnlyList<LogEntry> Warnings => World.Log.At(LogLevel.Warning);

    /// <summary>Errors beyond the one every first launch logs for its missing save.</summary>
    public IReadOnlyList<LogEntry> Errors => World.Log.At(LogLevel.Error).FindAll(static e => e.Message != "Cannot load game data!");

    /// <summary>The names of the loaded scenes, in load order.</summary>
    public List<string> LoadedSceneNames()
    {
        var names = new List<string>();
        foreach (var scene in World.Scenes.Loaded)
        {
            names.Add(scene.Name);
        }

        return names;
    }

    public void Dispose()
    {
        Host.Dispose();
        dataFolder.Dispose();
    }
}
