using System.Diagnostics;

namespace Brimwalk.Game.Tests.Progress;

/// <summary>Things that are not plain files, put where one of the game's files belongs, as a player or a tool might leave them.</summary>
internal static class OddFile
{
    public const string Directory = "a directory";
    public const string Pipe = "a pipe";
    public const string Device = "a link to /dev/zero";

    /// <summary>Pipes and devices are a Unix matter; a test of them does nothing on Windows.</summary>
    public static bool CanMake(string kind) => kind == Directory || !OperatingSystem.IsWindows();

    public static void Put(string kind, string path)
    {
        System.IO.Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case Directory:
                System.IO.Directory.CreateDirectory(path);
                break;
            case Pipe:
                using (var mkfifo = Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case Device:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                throw new ArgumentException($"No odd file of the kind {kind}.", nameof(kind));
        }
    }

    /// <summary>Whether the thing put at the path is still there, itself and not a file written over it.</summary>
    public static bool IsStillThere(string kind, string path) => kind switch
    {
        Directory => System.IO.Directory.Exists(path),
        Pipe => new FileInfo(path) is { Exists: true, LinkTarget: null } && RegularFile.Read(path, 1).Status == FileReadStatus.NotAFile,
        Device => new FileInfo(path).LinkTarget == "/dev/zero",
        _ => false,
    };
}
