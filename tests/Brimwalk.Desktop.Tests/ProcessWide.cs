namespace Brimwalk.Desktop.Tests;

/// <summary>
/// Tests that change what every thread of the test process shares (an environment variable, raylib's
/// one trace-log callback): they run on their own, after the tests that run side by side, so no other
/// test sees a value they set or has its raylib lines taken.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Changes the whole process";
}
