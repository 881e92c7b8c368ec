/*
 * Copies the world's seed, platform and data folder when it awakes, counts its updates, and on
 * quitting stores that count in the preferences, where a test can read how far the game ran.
 */
namespace Brimwalk.Desktop.Tests;

/// <summary>Records what the launcher gave the running game, and breaks on a chosen frame.</summary>
public sealed class Probe : Component
{
    public int FailAt { get; set; }

    public int Updates { get; private set; }

    public ulong Seed { get; private set; }

    public RuntimePlatform Platform { get; private set; }

    public string DataFolder { get; private set; } = string.Empty;

    protected override void Awake()
    {
        var world = World.Require();
        Seed = world.Random.Seed;
        Platform = world.Platform;
        DataFolder = world.Device.DataFolder;
    }

    protected override void Update()
    {
        // Counted before the comparison, so the first update is 1 and a FailAt left at 0 never
        // throws.
        Updates++;
        if (Updates == FailAt)
        {
            throw new InvalidOperationException("the probe broke");
        }
    }

    protected override void OnApplicationQuit() => World.Require().Prefs.SetInt("probe.quitAt", Updates);
}
