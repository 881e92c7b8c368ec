using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Snake;
using Brimwalk.Game.Tests.Progress;

namespace Brimwalk.Game.Tests.Snake;

/// <summary>The game started on its gameplay scene, where units are made from the snake's unit template.</summary>
internal sealed class UnitStage : IDisposable
{
    private readonly SaveFolder folder = new();

    public UnitStage(float step = 1f / 60f)
    {
        World = new World(seed: 7);
        World.Device.DataFolder = folder.Path;
        GameSetup.Configure(World);
        DevelopmentRun.Use(World);
        World.Scenes.LoadNow(nameof(SceneID.Gameplay));
        Host = new HeadlessHost(World, step);
        Host.Frames(1);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public Profile Profile => Profile.Instance!;

    /// <summary>Errors beyond the one every first launch logs for its missing save.</summary>
    public List<LogEntry> Errors => World.Log.At(LogLevel.Error).FindAll(static e => e.Message != "Cannot load game data!");

    /// <summary>A unit in the scene, wearing the default model, initialised as the snake initialises its bodies.</summary>
    public Baby Unit()
    {
        var unit = World.Instantiate(UnitTemplate.Build(World)).GetComponent<Baby>()!;
        unit.Init();
        return unit;
    }

    /// <summary>Puts a listener in place of the unit's animation controller.</summary>
    public static TriggerLog Listen(Baby unit)
    {
        var log = new TriggerLog();
        unit.Model!.animator!.Controller = log;
        return log;
    }

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}

/// <summary>The triggers an animator passed on, in order.</summary>
internal sealed class TriggerLog : IAnimationController
{
    public List<string> Names { get; } = new();

    public void OnTrigger(string name) => Names.Add(name);

    public void Evaluate(float deltaTime)
    {
    }
}
