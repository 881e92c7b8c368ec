using Brimwalk.Game.Checks;

namespace Brimwalk.Desktop.Cli;

/// <summary>
/// The folder a check command works in: the one given with --work-dir when it is new or empty, kept
/// afterwards for a person to read, or else a new folder under the temporary folder, removed when the
/// check passes. Nothing outside it is ever deleted.
/// </summary>
internal sealed class WorkFolder
{
    private readonly bool given;

    private WorkFolder(string path, bool given)
    {
        Path = path;
        this.given = given;
    }

    public string Path { get; }

    /// <summary>Takes the folder asked for, or makes one; null, with the line to print, when the folder asked for is not fit.</summary>
    public static WorkFolder? Claim(string? requested, string purpose, TextWriter error)
    {
        if (requested is null)
        {
            return new WorkFolder(Directory.CreateTempSubdirectory($"brimwalk-{purpose}-").FullName, false);
        }

        var path = System.IO.Path.GetFullPath(requested);
        if (CheckFolder.Problem(path) is { } problem)
        {
            error.WriteLine($"Brimwalk: --work-dir {path} {problem}.");
            return null;
        }

        Directory.CreateDirectory(path);
        return new WorkFolder(path, true);
    }

    /// <summary>Removes a folder the command made once the check has passed; a given folder, or one holding faults, stays.</summary>
    public void Finish(bool passed)
    {
        if (passed && !given && Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
