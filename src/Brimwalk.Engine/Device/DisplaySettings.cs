using System.Globalization;

namespace Brimwalk.Engine.Device;

/// <summary>
/// The player's choices for the window, kept in the preference store with the other settings: full
/// screen, a cap on the frame rate for displays without v-sync, and where the window stood when the game
/// last quit. The game changes them from its settings; the desktop host follows them and records the
/// window's place at quit.
/// </summary>
public sealed class DisplaySettings : IWorldSystem
{
    public const string FullscreenKey = "Fullscreen";
    public const string FrameCapKey = "FrameCap";
    public const string WindowKey = "Window";

    /// <summary>The lowest and highest frame caps that can be asked for; 0 is no cap of the player's own.</summary>
    public const int LowestCap = 15;
    public const int HighestCap = 1000;

    /// <summary>The caps the settings go through, in order; 0 leaves the pace to v-sync.</summary>
    public static readonly int[] CapChoices = { 0, 30, 60, 120, 144 };

    private World world = null!;
    private bool loaded;
    private bool fullscreen;
    private int frameCap;

    /// <summary>A cap asked for on the command line for this session, until the player picks one in the settings.</summary>
    public int? SessionCap { get; set; }

    public bool Fullscreen
    {
        get
        {
            EnsureLoaded();
            return fullscreen;
        }

        set
        {
            EnsureLoaded();
            if (fullscreen == value)
            {
                return;
            }

            fullscreen = value;
            world.Prefs.SetInt(FullscreenKey, value ? 1 : 0);
            world.Prefs.Save();
        }
    }

    /// <summary>The player's own frame cap, 0 for none; a saved value out of bounds reads as none.</summary>
    public int FrameCap
    {
        get
        {
            EnsureLoaded();
            return frameCap;
        }

        set
        {
            EnsureLoaded();
            if (value != 0 && !IsCap(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"A frame cap is 0 or from {LowestCap} to {HighestCap}.");
            }

            SessionCap = null;
            frameCap = value;
            world.Prefs.SetInt(FrameCapKey, value);
            world.Prefs.Save();
        }
    }

    /// <summary>The cap in force: the session's, else the player's; 0 for none.</summary>
    public int EffectiveCap => SessionCap ?? FrameCap;

    public void Attach(World attached) => world = attached;

    public static bool IsCap(int value) => value is >= LowestCap and <= HighestCap;

    /// <summary>The next of the settings' choices after the cap in force, round to no cap after the last.</summary>
    public int NextCapChoice()
    {
        var now = EffectiveCap;
        for (var i = 0; i < CapChoices.Length; i++)
        {
            if (CapChoices[i] > now)
            {
                return CapChoices[i];
            }
        }

        return CapChoices[0];
    }

    /// <summary>Where the window stood when the game last quit; false when that was never recorded or reads wrong.</summary>
    public bool TryGetPlacement(out WindowPlacement placement)
    {
        placement = default;
        var parts = world.Prefs.GetString(WindowKey).Split(' ');
        if (parts.Length != 4)
        {
            return false;
        }

        Span<int> values = stackalloc int[4];
        for (var i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i]))
            {
                return false;
            }
        }

        if (values[2] <= 0 || values[3] <= 0)
        {
            return false;
        }

        placement = new WindowPlacement(values[0], values[1], values[2], values[3]);
        return true;
    }

    /// <summary>Records where the window stands, for the next start; written with the other settings at quit.</summary>
    public void RecordPlacement(WindowPlacement placement)
        => world.Prefs.SetString(WindowKey, string.Create(CultureInfo.InvariantCulture, $"{placement.X} {placement.Y} {placement.Width} {placement.Height}"));

    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        fullscreen = world.Prefs.GetInt(FullscreenKey, 0) != 0;
        var cap = world.Prefs.GetInt(FrameCapKey, 0);
        frameCap = IsCap(cap) ? cap : 0;
    }
}
