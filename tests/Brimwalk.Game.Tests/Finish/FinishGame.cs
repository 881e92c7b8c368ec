using System.Globalization;
using Brimwalk.Game.Core;
using Brimwalk.Game.Elements;
using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Run;
using Brimwalk.Game.Snake;
using Brimwalk.Game.Tests.Progress;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Tests.Finish;

/// <summary>
/// The configured game on its gameplay scene, playing one level file given as text, stepped by a
/// headless host at 60 frames a second. The first frames have run, so the run is prepared.
/// </summary>
internal sealed class FinishGame : IDisposable
{
    private readonly SaveFolder folder = new();

    public FinishGame(string levelJson, ulong seed = 7)
    {
        World = new World(seed);
        World.Device.DataFolder = folder.Path;
        GameSetup.Configure(World);
        var template = LevelFileLoader.Parse(World, levelJson, "finish-test.json");
        Assert.True(template.Level is not null, template.Error);
        World.System<FixedLevel>().Template = template.Level!.Node;
        World.Scenes.LoadNow(nameof(SceneID.Gameplay));
        Host = new HeadlessHost(World);
        Host.Frames(2);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public Gameplay Run => Gameplay.Instance ?? throw new InvalidOperationException("No run controller.");

    public Character Snake => Run.Character!;

    public Level Level => Run.Level!;

    public FinishStage Stage => (FinishStage)Run.FinishStage!;

    public Enum? State => Run.stateManager.CurrentStateKey;

    public bool Won => Gameplay.GameState.Win.Equals(State);

    public IReadOnlyList<(string Clip, float Volume)> Sounds => ((RecordingAudioOutput)World.Audio).Plays;

    /// <summary>The balloons of the level's finish, in their order.</summary>
    public IReadOnlyList<BonusCoinElement> Balloons
        => Level.Node.GetComponentInChildren<FinishSegment>(includeInactive: true)!.Node.GetComponentsInChildren<BonusCoinElement>(includeInactive: true);

    /// <summary>A straight road of the given length, then a finish flight of 100 with its values.</summary>
    public static string RoadThenFinish(float road, string finishValues, int bodies = 3, string kind = "finish")
        => string.Create(CultureInfo.InvariantCulture, $$"""
            {
              "snakeLength": {{bodies}},
              "segments": [
                { "kind": "road", "points": [[0, 0, 0], [0, 0, {{road}}]] },
                { "kind": "{{kind}}", "length": 100, "flyCurve": [[0, 0], [0.2, 1], [1, 1]]{{finishValues}} }
              ]
            }
            """);

    /// <summary>The tap on the home screen: the run starts.</summary>
    public void Start()
    {
        Run.Play();
        Host.Frames(1);
    }

    /// <summary>Plays until the snake is on a segment of the kind.</summary>
    public T RunOnto<T>()
        where T : LevelPart
    {
        Assert.True(Host.RunUntil(() => Level.CurrentPart is T, 10_000), $"The snake never reached a {typeof(T).Name}.");
        return (T)Level.CurrentPart;
    }

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}
