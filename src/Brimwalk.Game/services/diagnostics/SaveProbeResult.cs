namespace Brimwalk.Game.Services;

/// <summary>What a starting game would find in a data folder, and the warnings and errors it would log on the way.</summary>
public sealed record SaveProbeResult(int Coins, int Level, int KeyAmount, IReadOnlyList<string> Problems);
