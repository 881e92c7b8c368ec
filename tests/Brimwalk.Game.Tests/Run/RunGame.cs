using System.Numerics;
using System.Text.Json;
using Brimwalk.Game.Core;
using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;
using Brimwalk.Game.Snake;
using Brimwalk.Game.Tests.Progress;

namespace Brimwalk.Game.Tests.Run;

/// <summary>
/// The configured game on its gameplay scene with a data folder of its own, stepped by a headless host
/// at 60 frames a second. A run plays the given level file (or the catalogue when none is given); the
/// first frames have run, so the run is prepared and the home screen is up.
/// </summary>
internal sealed class RunGame : IDisposable
{
    /// <summary>A point on the screen that no control covers, on the home screen or in play.</summary>
    public static readonly Vector2 EmptySpot = new(270f, 640f);

    private readonly SaveFolder folder = new();

    public RunGame(string? level = "dev/straight", Action<World>? configure = null, Action<Gameplay>? prepare = null)
    {
        World = new World(seed: 7);
        World.Device.DataFolder = folder.Path;
        GameSetup.Configure(World);
        configure?.Invoke(World);
        if (level is not null)
        {
            World.System<FixedLevel>().Template = World.Resources.Load<Node>(LevelFiles.LevelFiles.ResourceFolder + "/" + level)
                ?? throw new InvalidOperationException($"No level file {level}.");
        }

        World.Scenes.LoadNow(nameof(SceneID.Gameplay));
        prepare?.Invoke(Gameplay.Instance!);
        Host = new HeadlessHost(World);
        Host.Frames(2);
    }

    /// <summary>Makes a level file's text playable under "Levels/test/name".</summary>
    public static Action<World> Registering(string name, string json) => world =>
        world.Resources.Register(LevelFiles.LevelFiles.ResourceFolder + "/test/" + name, () => LevelFileLoader.Parse(world, json, name + ".json").Level!.Node);

    public World World { get; }

    public HeadlessHost Host { get; }

    public Gameplay Run => Gameplay.Instance ?? throw new InvalidOperationException("No run controller.");

    public Character Snake => Run.Character!;

    public Profile Profile => Profile.Instance!;

    public Enum? State => Run.stateManager.CurrentStateKey;

    public string DataFolder => folder.Path;

    public List<string> Errors => World.Log.At(LogLevel.Error).ConvertAll(static e => e.Message).FindAll(static m => m != "Cannot load game data!");

    /// <summary>The level number in the save file on the disk.</summary>
    public int SavedLevel
    {
        get
        {
            using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder.Path, Profile.SAVE_NAME)));
            return save.RootElement.GetProperty("level").GetInt32();
        }
    }

    /// <summary>The names of the analytics events written so far.</summary>
    public List<string> Events
    {
        get
        {
            var names = new List<string>();
            var file = Path.Combine(folder.Path, "analytics.jsonl");
            if (File.Exists(file))
            {
                foreach (var line in File.ReadAllLines(file))
                {
                    using var entry = JsonDocument.Parse(line);
                    names.Add(entry.RootElement.GetProperty("name").GetString()!);
                }
            }

            return names;
        }
    }

    public List<string> LoadedSceneNames() => World.Scenes.Loaded.Select(static s => s.Name).ToList();

    /// <summary>A tap on empty screen: the home screen closes and the run starts.</summary>
    public void Start()
    {
        Host.Tap(EmptySpot);
        Host.Frames(1);
    }

    /// <summary>The pixel under a point of the UI, given in reference units from the screen's centre, y up.</summary>
    public Vector2 Pixel(Vector2 reference)
    {
        var input = World.Input;
        var scale = MathF.Min(input.ScreenWidth / 1080f, input.ScreenHeight / 1920f);
        return new Vector2((input.ScreenWidth * 0.5f) + (reference.X * scale), (input.ScreenHeight * 0.5f) - (reference.Y * scale));
    }

    /// <summary>The centre of a UI node on the screen, found by name in the loaded scenes.</summary>
    public Vector2 CentreOf(string name)
    {
        foreach (var scene in World.Scenes.Loaded)
        {
            foreach (var root in scene.Roots)
            {
                var rect = Find(root, name);
                if (rect is not null)
                {
                    return rect.ScreenRect.Center;
                }
            }
        }

        throw new InvalidOperationException($"No UI node {name} is loaded.");

        static UIRect? Find(Node node, string name)
        {
            if (node.Name == name && node.GetComponent<UIRect>() is { } rect)
            {
                return rect;
            }

            for (var i = 0; i < node.ChildCount; i++)
            {
                if (Find(node.GetChild(i), name) is { } found)
                {
                    return found;
                }
            }

            return null;
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}
