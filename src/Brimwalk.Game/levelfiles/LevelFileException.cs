namespace Brimwalk.Game.LevelFiles;

/// <summary>A level file that cannot be used: which member is wrong and what is wrong with it.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string member, string problem)
        : base(member.Length == 0 ? problem : $"{member} {problem}")
    {
        Member = member;
        Problem = problem;
    }

    /// <summary>The path of the member inside the file, as "segments[2].points"; empty for the file as a whole.</summary>
    public string Member { get; }

    public string Problem { get; }
}
