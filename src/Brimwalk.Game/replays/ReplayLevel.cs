using System.Globalization;

namespace Brimwalk.Game.Replays;

/// <summary>
/// Which level a recorded run played: one of the catalogue's by number, a generated one by the player's
/// level and the difficulty it was made at, or a level file by its path and the SHA-256 of its bytes.
/// </summary>
public sealed record ReplayLevel(string Kind, int Number, float? Difficulty = null, string? File = null, string? Sha256 = null)
{
    public const string Catalogue = "catalogue";
    public const string Generated = "generated";
    public const string LevelFile = "file";

    public override string ToString() => Kind switch
    {
        Generated => string.Create(CultureInfo.InvariantCulture, $"generated level {Number} (difficulty {Difficulty:0.###})"),
        LevelFile => $"the level file {File}",
        _ => string.Create(CultureInfo.InvariantCulture, $"level {Number}"),
    };
}
