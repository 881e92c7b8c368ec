using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Services;

/// <summary>
/// Reads the progress in a data folder the way a starting game does (a damaged save is kept aside as the
/// game would), and saves nothing back: the save crash test looks at what a killed game left behind.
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
            return new SaveProbeResult(profile.Coins, profile.Level, profile.KeyAmount, lines);
        }
        finally
        {
            // The game is left unquit on purpose: quitting would save the progress it just read.
            World.Current = previous;
        }
    }
}
