namespace Brimwalk.Desktop.Cli;

/// <summary>A command line read into options, or the one message that says what is wrong with it.</summary>
public sealed record LaunchParse(LaunchOptions? Options, string? Error)
{
    public bool IsValid => Error is null;
}
