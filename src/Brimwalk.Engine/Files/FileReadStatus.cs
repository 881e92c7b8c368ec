namespace Brimwalk.Engine.Files;

/// <summary>How an attempt to read a file of the game's ended.</summary>
public enum FileReadStatus
{
    /// <summary>The whole file was read.</summary>
    Read,

    /// <summary>Nothing is at the path.</summary>
    Missing,

    /// <summary>The path names a directory, a pipe, a device or anything else that is not a plain file.</summary>
    NotAFile,

    /// <summary>The file is larger than any real file of its kind; it was not read.</summary>
    TooLarge,

    /// <summary>The file is there but could not be opened or read (permissions, a failing disk).</summary>
    Unreadable,
}
