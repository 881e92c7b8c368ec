namespace Brimwalk.Engine.Services;

/// <summary>The seed a generator began with and the four words of where it stands now.</summary>
public readonly record struct RngState(ulong Seed, uint S0, uint S1, uint S2, uint S3)
{
    /// <summary>Whether a generator can stand here: xoshiro's state is never all zeros.</summary>
    public bool IsValid => (S0 | S1 | S2 | S3) != 0;
}
