using Brimwalk.Game.Track;

namespace Brimwalk.Game.LevelFiles;

/// <summary>The outcome of loading a level file: the level template, or the message that says what is wrong.</summary>
public sealed record LevelFileResult(Level? Level, string? Error)
{
    public bool Ok => Level is not null;
}
