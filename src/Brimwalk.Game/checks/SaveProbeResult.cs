namespace Brimwalk.Game.Checks;

/// <summary>What a starting game would find in a data folder, and the warnings and errors it would log on the way.</summary>
public sealed record SaveProbeResult(ProgressSnapshot Progress, IReadOnlyList<string> Problems)
{
    public int Coins => Progress.Coins;

    public int Level => Progress.Level;

    public int KeyAmount => Progress.KeyAmount;
}
