using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Checks;

/// <summary>
/// Reads the progress in a data folder the way a starting game does, and quits nothing: the save crash
/// test looks at what a killed game left behind. A starting game may mend what it finds (keep a damaged
/// save aside, put the backup back), so the test probes a copy when the folder must stay as it was.
/// </summary>
public static class SaveProbe
{
    public static SaveProbeResult Read(string folder)
    {
        var previous = World.Current;
        var world = new World();
        world.Device.DataFolder = folder;
        try
        {
            var profile = Profile.Instance ?? throw new InvalidOperationException("The progress could not be created.");
            var lines = world.Log.Entries.FindAll(entry => entry.Level >= LogLevel.Warning).ConvertAll(entry => entry.Message);
            return new SaveProbeResult(ProgressSnapshot.Of(profile), lines);
        }
        finally
        {
            // The game is left unquit on purpose: quitting would save the progress it just read.
            World.Current = previous;
        }
    }

    /// <summary>The progress one stored file holds by itself, or null when it holds no record.</summary>
    public static ProgressSnapshot? ReadFile(string path)
    {
        try
        {
            return UserDataJson.TryParse(File.ReadAllBytes(path), out var data, out _) ? ProgressSnapshot.Of(data) : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
