namespace Brimwalk.Engine;

/// <summary>What the game knows of the machine: its data folder, the network, and how to open a web page.</summary>
public sealed class DeviceInfo
{
    public string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "brimwalk-data");

    public bool NetworkReachable { get; set; } = true;

    /// <summary>Opens a web address in the player's browser; hosts set it, the headless host records it.</summary>
    public Action<string> OpenUrl { get; set; } = static _ => { };
}
