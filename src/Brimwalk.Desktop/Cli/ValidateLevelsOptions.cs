namespace Brimwalk.Desktop.Cli;

/// <summary>What validate-levels was asked to play.</summary>
public sealed record ValidateLevelsOptions
{
    /// <summary>How many generated levels to play after the authored ones.</summary>
    public int Generated { get; init; }

    /// <summary>The seed of every game played; each generated level adds its number to it.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>How many levels play at once, each in a game of its own; by default one a processor.</summary>
    public int Jobs { get; init; } = Environment.ProcessorCount;

    /// <summary>The built-in player's reaction time in seconds; 0 for the instant player.</summary>
    public float Reaction { get; init; }

    /// <summary>The built-in player never steers: it taps to start and leaves the pointer alone.</summary>
    public bool NoSteering { get; init; }

    /// <summary>The folder whose level files are played as the catalogue; null for the game's own.</summary>
    public string? LevelFolder { get; init; }
}
