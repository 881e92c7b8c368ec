namespace Brimwalk.Engine.Services;

/// <summary>A point in the random sequence, to go on from later: work made ahead can take its draws from where they would have come.</summary>
public readonly record struct RngState(uint S0, uint S1, uint S2, uint S3);
