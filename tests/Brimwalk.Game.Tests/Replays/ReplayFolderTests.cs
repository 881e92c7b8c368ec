/*
 * Keeps the same short replay several times and compares the files left on disk with the paths
 * Keep returned, then blocks the folder with a plain file to see how failure is reported.
 */
using Brimwalk.Game.Replays;
using Brimwalk.Game.Tests.Progress;

namespace Brimwalk.Game.Tests.Replays;

/// <summary>The data folder's replays/ keeps the last five runs: each new one written whole, the oldest dropped.</summary>
public sealed class ReplayFolderTests
{
    [Fact]
    public void TheOldestReplayIsDroppedOnceFiveAreKept()
    {
        using var data = new SaveFolder();
        var folder = new ReplayFolder(data.Path, new Logger());
        var written = new List<string>();
        // Two runs beyond the limit, so the first two paths must be gone and the rest listed in
        // the order they were written.
        for (var run = 0; run < ReplayFolder.Kept + 2; run++)
        {
            written.Add(folder.Keep(ShortReplay.Good)!);
        }

        Assert.Equal(written[^ReplayFolder.Kept..], folder.Files());
        Assert.All(folder.Files(), file => Assert.Null(ReplayFile.Read(file).Error));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsSaidOnceAndPlayGoesOn()
    {
        using var data = new SaveFolder();
        Directory.CreateDirectory(data.Path);
        // A file that already has the folder's name stops the folder from being created, with no
        // need to change permissions.
        File.WriteAllText(Path.Combine(data.Path, ReplayFolder.FolderName), "a file where the folder should be");
        var log = new Logger();
        var folder = new ReplayFolder(data.Path, log);

        Assert.Null(folder.Keep(ShortReplay.Good));
        Assert.Null(folder.Keep(ShortReplay.Good));

        // Both calls failed, yet one warning is logged: the same ReplayFolder stays quiet about
        // the second failure.
        var warning = Assert.Single(log.Entries, entry => entry.Level == LogLevel.Warning);
        Assert.StartsWith($"Cannot keep the run's replay in {folder.Path}: ", warning.Message, StringComparison.Ordinal);
    }
}
