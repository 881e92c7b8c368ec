/*
 * Puts different things at a path and checks the status RegularFile.Read gives: read whole, too
 * large, missing or not a file. Each test builds its case in a temporary folder that is deleted
 * afterwards. Pipes and devices get a time limit, since a careless read of them would never
 * return.
 */
using System.Diagnostics;

namespace Brimwalk.Engine.Tests.Files;

public sealed class RegularFileTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The sizes include both ends, an empty file and one of exactly the cap, which is still
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4096)]
    [InlineData(10_000)]
    public void A_plain_file_up_to_the_cap_is_read_whole(int size)
    {
        var bytes = new byte[size];
        // Seeding with the size gives the same bytes on every run.
        new Random(size).NextBytes(bytes);
        var path = Path.Combine(folder.Path, "plain");
        File.WriteAllBytes(path, bytes);

        var result = RegularFile.Read(path, maxBytes: 10_000);

        Assert.Equal(FileReadStatus.Read, result.Status);
        Assert.Equal(bytes, result.Bytes);
    }

    [Fact]
    public void A_file_past_the_cap_is_refused_unread()
    {
        var path = Path.Combine(folder.Path, "big");
        // One byte past the cap is enough for a refusal, and the problem text names the cap.
        File.WriteAllBytes(path, new byte[10_001]);

        var result = RegularFile.Read(path, maxBytes: 10_000);

        Assert.Equal(FileReadStatus.TooLarge, result.Status);
        Assert.Contains("10,000 bytes", result.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_symbolic_link_to_a_plain_file_is_read_as_that_file()
    {
        var target = Path.Combine(folder.Path, "target");
        File.WriteAllText(target, "{}");
        var link = Path.Combine(folder.Path, "link");
        File.CreateSymbolicLink(link, target);

        Assert.Equal(FileReadStatus.Read, RegularFile.Read(link, 100).Status);
    }

    [Fact]
    public void Missing_paths_and_dangling_links_are_missing()
    {
        // The link exists but its target does not, which counts as Missing just like a path with
        // nothing at it.
        var link = Path.Combine(folder.Path, "dangling");
        File.CreateSymbolicLink(link, Path.Combine(folder.Path, "gone"));

        Assert.Equal(FileReadStatus.Missing, RegularFile.Read(Path.Combine(folder.Path, "none"), 100).Status);
        Assert.Equal(FileReadStatus.Missing, RegularFile.Read(link, 100).Status);
    }

    [Fact]
    public void A_directory_says_it_is_one()
    {
        var result = RegularFile.Read(folder.Path, 100);

        Assert.Equal(FileReadStatus.NotAFile, result.Status);
        Assert.Equal("is a directory", result.Problem);
    }

    [Fact]
    public async Task A_pipe_or_a_device_is_refused_at_once_without_blocking()
    {
        // Windows has neither mkfifo nor /dev/zero.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var pipe = Path.Combine(folder.Path, "pipe");
        using (var mkfifo = Process.Start("mkfifo", pipe))
        {
            await mkfifo.WaitForExitAsync();
        }

        // Opening a pipe that has no writer can block, and /dev/zero has no end. Reading on
        // another thread lets WaitAsync fail the test after 20 seconds where it would otherwise
        // hang.
        var reading = Task.Run(() => (RegularFile.Read(pipe, 100), RegularFile.Read("/dev/zero", 100)));

        var (fromPipe, fromDevice) = await reading.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(FileReadStatus.NotAFile, fromPipe.Status);
        Assert.Equal(FileReadStatus.NotAFile, fromDevice.Status);
    }
}
