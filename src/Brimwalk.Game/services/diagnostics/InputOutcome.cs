namespace Brimwalk.Game.Services;

/// <summary>What became of one damaged file when the game loaded it.</summary>
public enum InputOutcome
{
    /// <summary>The damage left a JSON object; what could be read was kept and the rest took its defaults.</summary>
    SaveRead,

    /// <summary>The save was kept aside as damaged and its backup took its place.</summary>
    SaveFromBackup,

    /// <summary>The save was kept aside as damaged and a new record took its place.</summary>
    SaveRenewed,

    /// <summary>The damage left a level that builds and can be played.</summary>
    LevelBuilt,

    /// <summary>The level file was refused with a message that names the file and what is wrong.</summary>
    LevelRefused,

    /// <summary>A crash, an unusable record or an unclear error: what the check exists to find.</summary>
    Fault,
}
