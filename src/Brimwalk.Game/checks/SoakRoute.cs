namespace Brimwalk.Game.Checks;

/// <summary>How the soak test's player ends a run and leaves its result screen; the runs take these in turn.</summary>
public enum SoakRoute
{
    /// <summary>Win, and collect the gems as they are.</summary>
    Collect,

    /// <summary>Win, and collect five times the gems through a rewarded ad.</summary>
    FiveFold,

    /// <summary>Lose, and play the level again.</summary>
    Retry,

    /// <summary>Lose, and skip the level through a rewarded ad.</summary>
    Skip,
}
