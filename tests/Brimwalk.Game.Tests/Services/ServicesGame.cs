using System.Text.Json;
using Brimwalk.Game.Core;
using Brimwalk.Game.Tests.Progress;

namespace Brimwalk.Game.Tests.Services;

/// <summary>
/// A configured game on its gameplay scene with its own data folder, stepped a quarter of a second a
/// frame so that times add up exactly. Its ads go through a watch over the simulated network, which
/// loads every ad after a second; its reminders are recorded instead of reaching the desktop.
/// </summary>
internal sealed class ServicesGame : IDisposable
{
    public const float Step = 0.25f;

    public static readonly SimulatedAdOptions Quick = new() { StartDelay = 0.5f, LoadDelay = 1f, FailChance = 0f };

    private readonly SaveFolder folder = new();

    public ServicesGame(RuntimePlatform platform = RuntimePlatform.Android, SimulatedAdOptions? options = null, Action<World>? configure = null)
    {
        MainThread = Environment.CurrentManagedThreadId;
        World = new World(seed: 7) { Platform = platform };
        World.Device.DataFolder = folder.Path;
        GameSetup.Configure(World);
        DevelopmentRun.Use(World);
        Network.Options = options ?? Quick;
        Watch = new AdWatch(Network);
        World.System<AdPlatform>().Network = Watch;
        World.System<LocalNotifications>().Service = Reminders;
        configure?.Invoke(World);
        World.Scenes.LoadNow(nameof(SceneID.Gameplay));
        Host = new HeadlessHost(World, Step);
        Host.Frames(1);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public int MainThread { get; }

    public AdWatch Watch { get; }

    public RecordingNotificationService Reminders { get; } = new();

    public SimulatedAdNetwork Network => World.System<SimulatedAdNetwork>();

    public Ads Ads => Ads.Instance ?? throw new InvalidOperationException("The ad service is gone.");

    public double Now => World.Clock.RealtimeSinceStartup;

    public string DataFolder => folder.Path;

    public string AnalyticsPath => Path.Combine(folder.Path, JsonLinesAnalyticsSink.FileName);

    public List<string> Errors => World.Log.At(LogLevel.Error).ConvertAll(static e => e.Message).FindAll(static m => m != "Cannot load game data!");

    /// <summary>Runs until the ads, which the run controller starts with the gameplay scene, have started and both ads have loaded.</summary>
    public void StartAds()
    {
        Assert.True(Host.RunUntil(() => Ads.Initialized && Watch.Interstitials.Count > 0 && Watch.Interstitials[^1].IsLoaded() && Watch.Rewardeds[^1].IsLoaded(), 100));
    }

    /// <summary>Runs frames until the latest ad of each kind has loaded.</summary>
    public void WaitForLoads()
        => Assert.True(Host.RunUntil(() => Watch.Interstitials[^1].IsLoaded() && Watch.Rewardeds[^1].IsLoaded(), 100));

    /// <summary>Taps the middle of a UI rectangle.</summary>
    public void Tap(Component onRect)
    {
        var rect = onRect.GetComponent<UIRect>() ?? throw new InvalidOperationException("No rectangle to tap.");
        Host.Tap(rect.ScreenRect.Center);
    }

    public List<string> Info() => World.Log.At(LogLevel.Info).ConvertAll(static e => e.Message);

    /// <summary>The event names in the analytics file, in the order they were written.</summary>
    public List<string> AnalyticsNames()
    {
        var names = new List<string>();
        if (File.Exists(AnalyticsPath))
        {
            foreach (var line in File.ReadAllLines(AnalyticsPath))
            {
                using var json = JsonDocument.Parse(line);
                names.Add(json.RootElement.GetProperty("name").GetString()!);
            }
        }

        return names;
    }

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}
