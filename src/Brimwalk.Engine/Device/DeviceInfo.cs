namespace Brimwalk.Engine.Device;

/// <summary>What the game knows of the machine: its data folder, the network, how to open a web page, how to read a file and how to ask to quit.</summary>
public sealed class DeviceInfo
{
    public string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "brimwalk-data");

    public bool NetworkReachable { get; set; } = true;

    /// <summary>Opens a web address in the player's browser; hosts set it, the headless host records it.</summary>
    public Action<string> OpenUrl { get; set; } = static _ => { };

    /// <summary>Reads a file of the game's, never past the cap given; a test stands a failing disk in here.</summary>
    public Func<string, long, FileReadResult> ReadFile { get; set; } = RegularFile.Read;

    /// <summary>The game asked to quit, as the player does by closing the window; the host ends at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;
}
