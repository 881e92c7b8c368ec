namespace Brimwalk.Engine.Tests;

/// <summary>
/// Tests that change what every thread of the test process shares, its environment variables: they run
/// on their own, after the tests that run side by side, so no other test reads a value they set.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Changes the whole process";
}
