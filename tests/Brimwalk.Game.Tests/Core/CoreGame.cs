using Brimwalk.Engine;
using Brimwalk.Game.Core;

namespace Brimwalk.Game.Tests.Core;

/// <summary>A configured game started on its gameplay scene, stepped by a headless host.</summary>
internal sealed class CoreGame : IDisposable
{
    public CoreGame()
    {
        World = new World(seed: 7);
        GameSetup.Configure(World);
        World.Scenes.LoadNow(nameof(SceneID.Gameplay));
        Host = new HeadlessHost(World);
        Host.Frames(1);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public IReadOnlyList<LogEntry> Warnings => World.Log.At(LogLevel.Warning);

    public IReadOnlyList<LogEntry> Errors => World.Log.At(LogLevel.Error);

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

    public void Dispose() => Host.Dispose();
}
