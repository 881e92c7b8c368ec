namespace Brimwalk.Game.Progress;

/// <summary>
/// The drawing quality the player picked in the settings, kept in the preferences as "Quality" with the
/// names the window's --quality takes. The game only writes it: the window reads it when it opens, so a
/// change shows at the next start.
/// </summary>
public static class DrawingQuality
{
    public const string Key = "Quality";

    public const string AppliesAtNextStart = "Drawing quality changes at the next start";

    private static readonly string[] Names = { "auto", "low", "high" };

    private static readonly string[] Labels = { "QUALITY: AUTO", "QUALITY: LOW", "QUALITY: HIGH" };

    /// <summary>The place of the saved choice among auto, low and high; anything else reads as auto.</summary>
    public static int Read(Preferences prefs)
    {
        var text = prefs.GetString(Key).Trim();
        for (var i = 0; i < Names.Length; i++)
        {
            if (string.Equals(text, Names[i], StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>Saves the choice after the one kept now, round from high back to auto, and returns its place.</summary>
    public static int Next(Preferences prefs)
    {
        var next = (Read(prefs) + 1) % Names.Length;
        prefs.SetString(Key, Names[next]);
        return next;
    }

    public static string Label(int choice) => Labels[choice];
}
