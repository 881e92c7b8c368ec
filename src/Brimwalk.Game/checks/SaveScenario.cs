namespace Brimwalk.Game.Checks;

/// <summary>
/// What the damaged-input check puts in the data folder before the game starts on it: a damaged save,
/// with or without a backup beside it; a save gone with its backup left; or something in the save's
/// place that is not a file to read at all.
/// </summary>
public enum SaveScenario
{
    DamagedSave,
    DamagedSaveGoodBackup,
    DamagedSaveDamagedBackup,
    MissingSaveGoodBackup,
    MissingSaveDamagedBackup,

    /// <summary>A folder named as the save, holding a file of its own.</summary>
    SaveIsFolder,

    /// <summary>A named pipe in the save's place: reading it waits for a writer that never comes.</summary>
    SaveIsPipe,

    /// <summary>
    /// A save the game may not read. Root reads any file whatever its permissions, so there the save is a
    /// link that leads to itself, which nobody can open.
    /// </summary>
    SaveUnreadable,

    SaveLinksToGoodFile,
    SaveLinksToMissingFile,
}
