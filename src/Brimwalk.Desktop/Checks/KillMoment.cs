namespace Brimwalk.Desktop.Checks;

/// <summary>When the save crash test kills its child game.</summary>
internal enum KillMoment
{
    /// <summary>While it plays and saves, at a random moment after its first save.</summary>
    Playing,

    /// <summary>At a random moment of its start, from the process's first instant to its first save.</summary>
    StartUp,

    /// <summary>During a start with the save gone and only its backup left, which the game must put back.</summary>
    Restore,
}
