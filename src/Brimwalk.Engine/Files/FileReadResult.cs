namespace Brimwalk.Engine.Files;

/// <summary>The bytes of a file that was read, or why it was not: <see cref="Problem"/> reads after "it".</summary>
public readonly record struct FileReadResult(FileReadStatus Status, byte[] Bytes, string Problem)
{
    public bool IsRead => Status == FileReadStatus.Read;
}
