using Brimwalk.Engine;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;
using Brimwalk.Game.Tests.Progress;

namespace Brimwalk.Game.Tests.Screens;

/// <summary>
/// A configured game on its gameplay scene with a data folder of its own, stepped a twentieth of a
/// second a frame, from which the screens between runs are opened and tapped through.
/// </summary>
internal sealed class ScreensGame : IDisposable
{
    public const float Step = 0.05f;

    private readonly SaveFolder folder = new();

    public ScreensGame(RuntimePlatform platform = RuntimePlatform.Desktop, ulong seed = 7, Action<World>? configure = null)
    {
        World = new World(seed) { Platform = platform };
        World.Device.DataFolder = folder.Path;
        World.Device.OpenUrl = OpenedUrls.Add;
        GameSetup.Configure(World);
        configure?.Invoke(World);
        World.Scenes.LoadNow(nameof(SceneID.Gameplay));
        Host = new HeadlessHost(World, Step);
        Host.Frames(1);
    }

    public World World { get; }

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

    /// <summary>Opens a screen over the current scenes and lets it come up.</summary>
    public T Open<T>(SceneID scene)
        where T : Component
    {
        SceneMaster.Instance!.OpenScene(scene);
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
        folder.Dispose();
    }
}
