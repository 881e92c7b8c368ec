namespace Brimwalk.Game.Replays;

/// <summary>Whether a replay ended as its run was recorded to, said in one line.</summary>
public sealed record ReplayVerdict(bool AsRecorded, string Message);
