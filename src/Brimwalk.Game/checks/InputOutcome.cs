namespace Brimwalk.Game.Checks;

/// <summary>What became of one damaged file when the game loaded it.</summary>
public enum InputOutcome
{
    /// <summary>The damage left a JSON object; what could be read was kept and the rest took its defaults.</summary>
    SaveRead,

    /// <summary>The save, damaged or lost, was replaced by its backup.</summary>
    SaveFromBackup,

    /// <summary>The save, damaged or lost, was replaced by a new record, there being no backup that reads.</summary>
    SaveRenewed,

    /// <summary>What stood in the save's place was no file to read; it was left as it was and the game played from memory.</summary>
    SaveLeftAlone,

    /// <summary>The damage left a level that builds and can be played.</summary>
    LevelBuilt,

    /// <summary>The level file was refused with a message that names the file and what is wrong.</summary>
    LevelRefused,

    /// <summary>The damage left a replay that reads and was played to its end.</summary>
    ReplayPlayed,

    /// <summary>The replay file was refused with a message that names it and what is wrong.</summary>
    ReplayRefused,

    /// <summary>A crash, an unusable record or an unclear error: what the check exists to find.</summary>
    Fault,
}
