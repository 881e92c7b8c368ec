using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;
using Brimwalk.Game.Screens;
using Brimwalk.Game.Tests.Progress;

namespace Brimwalk.Game.Tests.Screens;

/// <summary>
/// A configured game on its gameplay scene with a data folder of its own, at 60 frames a second, whose
/// runs play a development level, unless told another: a short road with gems and a finish flight over
/// multiplier balloons.
/// The first frames have run, so the run is prepared and the home screen is up; the screens between
/// runs are reached by winning or losing and tapped through as a player would.
/// </summary>
internal sealed class ScreensGame : IDisposable
{
    public const float Step = 1f / 60f;

    public const string Level = "dev/finish";

    /// <summary>A point on the screen that no control of the home screen covers.</summary>
    public static readonly Vector2 EmptySpot = new(270f, 640f);

    private readonly SaveFolder? folder;

    /// <param name="configure">Changes the configured game before its first scene loads.</param>
    /// <param name="saved">Leaves files in the data folder before the game is set up and reads its save.</param>
    /// <param name="dataFolder">A data folder another game used before, to start again on what it left; by default one of its own, removed afterwards.</param>
    public ScreensGame(RuntimePlatform platform = RuntimePlatform.Desktop, ulong seed = 7, Action<World>? configure = null, string level = Level, Action<World>? saved = null, string? dataFolder = null)
    {
        folder = dataFolder is null ? new SaveFolder() : null;
        DataFolder = dataFolder ?? folder!.Path;
        World = new World(seed) { Platform = platform };
        World.Device.DataFolder = DataFolder;
        World.Device.OpenUrl = OpenedUrls.Add;
        saved?.Invoke(World);
        GameSetup.Configure(World);
        configure?.Invoke(World);
        World.System<FixedLevel>().Template = World.Resources.Load<Node>(LevelFiles.LevelFiles.ResourceFolder + "/" + level)
            ?? throw new InvalidOperationException($"No level file {level}.");
        World.Scenes.LoadNow(nameof(SceneID.Gameplay));
        Host = new HeadlessHost(World, Step);
        Host.Frames(2);
    }

    public World World { get; }

    public string DataFolder { get; }

    public HeadlessHost Host { get; }

    public List<string> OpenedUrls { get; } = new();

    public Profile Profile => Profile.Instance ?? throw new InvalidOperationException("The profile is gone.");

    public Gameplay Run => Gameplay.Instance ?? throw new InvalidOperationException("No run is loaded.");

    public List<string> Errors => World.Log.At(LogLevel.Error).ConvertAll(static e => e.Message).FindAll(static m => m != "Cannot load game data!");

    public List<string> Toasts => World.Log.At(LogLevel.Info).ConvertAll(static e => e.Message).FindAll(static m => m.StartsWith("Toast: ", StringComparison.Ordinal));

    /// <summary>The names of the loaded scenes, bottom first.</summary>
    public List<string> Scenes()
    {
        var names = new List<string>();
        for (var i = 0; i < World.Scenes.LoadedCount; i++)
        {
            names.Add(World.Scenes.GetLoadedAt(i).Name);
        }

        return names;
    }

    public T Find<T>()
        where T : Component
        => World.FindObjectOfType<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is loaded.");

    public Enum? State => Run.stateManager.CurrentStateKey;

    /// <summary>The tap on empty screen that closes the home screen and starts the run.</summary>
    public void Start()
    {
        Host.Tap(EmptySpot);
        Host.Frames(1);
        Assert.Equal(Gameplay.GameState.Play, State);
    }

    /// <summary>Plays the run to its landing on the finish stage and returns the result screen that opens.</summary>
    public ResultScene Win()
    {
        Start();
        Assert.True(Host.RunUntil(() => Gameplay.GameState.Win.Equals(State), 60 * 60), "The run never reached its win.");
        return Result();
    }

    /// <summary>Starts the run and loses it at once, having earned the given gems, and returns the result screen.</summary>
    public ResultScene Lose(int earned = 0)
    {
        Start();
        Run.EarnedGem = earned;
        while (!Gameplay.GameState.Lose.Equals(State))
        {
            Assert.Equal(Gameplay.GameState.Play, State);
            Host.PressKey(Key.R);
            Host.Frames(2);
        }

        return Result();
    }

    /// <summary>The result screen, once it has come up.</summary>
    public ResultScene Result()
    {
        Assert.True(Host.RunUntil(() => World.FindObjectOfType<ResultScene>() is not null, 10));
        return Find<ResultScene>();
    }

    /// <summary>Leaves a result through its routing and returns the screen it leads to.</summary>
    public T Leave<T>(ResultScene result)
        where T : Component
    {
        result.Close();
        Host.Frames(1);
        return Find<T>();
    }

    /// <summary>Taps the middle of a control, as a player would.</summary>
    public void Tap(Component control)
    {
        var rect = control.GetComponent<UIRect>() ?? throw new InvalidOperationException("No rectangle to tap.");
        Host.Tap(rect.ScreenRect.Center);
    }

    /// <summary>Taps a button, checks that the tap reached it, and runs the frame in which scene changes it asked for take place.</summary>
    public void Click(UIButton button)
    {
        Assert.True(button.IsInteractableInHierarchy, $"'{button.Name}' cannot be clicked.");
        var clicks = 0;
        void Count() => clicks++;
        button.OnClick.AddListener(Count);
        Tap(button);
        button.OnClick.RemoveListener(Count);
        Assert.Equal(1, clicks);
        Host.Frames(1);
    }

    public void Seconds(float seconds) => Host.Seconds(seconds);

    public void Dispose()
    {
        Host.Dispose();
        folder?.Dispose();
    }
}
