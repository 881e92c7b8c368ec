namespace Brimwalk.Game.Checks;

/// <summary>
/// The folder a check fills with files of its own. A check deletes only what it made, so it takes a
/// folder only when the folder is new or empty: a folder of the player's, given by a slip of the
/// keyboard, is refused whole rather than cleared.
/// </summary>
public static class CheckFolder
{
    /// <summary>Why the folder cannot be given to a check, or null when it is new or empty.</summary>
    public static string? Problem(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (File.Exists(folder))
        {
            return "is a file, not a folder";
        }

        if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
        {
            return "is not empty; give a new or empty folder, as the check fills it with files of its own";
        }

        return null;
    }

    /// <summary>Makes the folder ready for a check; a folder that already holds something is refused, never cleared.</summary>
    public static void Claim(string folder)
    {
        if (Problem(folder) is { } problem)
        {
            throw new InvalidOperationException($"The check's folder {folder} {problem}.");
        }

        Directory.CreateDirectory(folder);
    }
}
