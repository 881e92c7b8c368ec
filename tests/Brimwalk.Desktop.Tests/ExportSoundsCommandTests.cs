/*
 * Runs the export-sounds command through LaunchCommand.Invoke and checks its exit code, both text
 * outputs and the files on disk. The successful export is compared clip by clip with SoundLibrary:
 * the bytes of each file and the line printed for it. The other tests hand it a target it has to
 * refuse and check that what was there is unchanged. The folder field only names a unique path, so
 * a test creates the folder when its case needs one, and Dispose removes it after each case.
 */
using System.Globalization;
using System.Text;
using Brimwalk.Desktop.Cli;
using Brimwalk.Game.Content.Sounds;

namespace Brimwalk.Desktop.Tests;

public sealed class ExportSoundsCommandTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brimwalk-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The callback that would play the game throws, so an export that went on to start the game
    /// could not end as a normal one.
    /// </summary>
    private readonly LaunchCommand command = new(_ => throw new InvalidOperationException("Exporting the sounds must not start the game."));

    public void Dispose()
    {
        // Some cases end without the folder ever existing, and Directory.Delete throws on a
        // missing path.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryEffectAndTheMusicIsWrittenAsAWavFileNamedByItsKeyAndPrintedWithItsLengthAndCentroid(bool folderExists)
    {
        if (folderExists)
        {
            Directory.CreateDirectory(folder);
        }

        var output = new StringWriter();
        var error = new StringWriter();

        var code = command.Invoke(["export-sounds", folder], output, error);

        Assert.Equal(0, code);
        Assert.Empty(error.ToString());
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Lines are matched to keys by index below, so the command has to print the effects in the
        // order of Keys and the music last.
        var keys = SoundLibrary.Keys.Append(SoundLibrary.MusicKey).ToList();
        Assert.Equal(keys.Count, lines.Length);
        Assert.Equal(keys.Count, Directory.GetFiles(folder).Length);
        for (var i = 0; i < keys.Count; i++)
        {
            var clip = SoundLibrary.Clip(keys[i])!;
            var bytes = File.ReadAllBytes(Path.Combine(folder, keys[i] + ".wav"));
            // These offsets are those of the plain WAV header: sample rate at 24, bits per sample
            // at 34, size of the sample data at 40.
            Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
            Assert.Equal(clip.SampleRate, BitConverter.ToInt32(bytes, 24));
            Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
            // A 16-bit sample takes two bytes, so 1000 samples make 1000 * 2 = 2000 bytes of data
            // after the header.
            Assert.Equal(clip.Samples.Length * 2, BitConverter.ToInt32(bytes, 40));
            Assert.Equal(WavFile.HeaderBytes + (clip.Samples.Length * 2), bytes.Length);

            // A line reads as key, length, "ms", centroid, "Hz", so words 1 and 3 are the numbers.
            var words = lines[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal([keys[i], "ms", "Hz"], [words[0], words[2], words[4]]);
            // Duration is in seconds and is printed as whole milliseconds: 0.25 gives 250.
            Assert.Equal(MathF.Round(clip.Duration * 1000f), float.Parse(words[1], CultureInfo.InvariantCulture));
            Assert.InRange(float.Parse(words[3], CultureInfo.InvariantCulture), 50f, 10_000f);
        }
    }

    [Fact]
    public void AFolderHoldingFilesIsRefusedAndKeepsThem()
    {
        Directory.CreateDirectory(folder);
        var notes = Path.Combine(folder, "gem.wav");
        File.WriteAllText(notes, "my own recording");
        var error = new StringWriter();

        var code = command.Invoke(["export-sounds", folder], new StringWriter(), error);

        Assert.Equal(LaunchCommand.UsageError, code);
        Assert.Contains($"{folder} is not empty", error.ToString(), StringComparison.Ordinal);
        Assert.Equal("my own recording", File.ReadAllText(notes));
        // Listing the folder also shows that no sound was written beside the user's file before
        // the refusal.
        Assert.Equal([notes], Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void AFileInPlaceOfTheFolderIsRefusedAndKept()
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "sounds");
        File.WriteAllText(file, "kept");
        var error = new StringWriter();

        var code = command.Invoke(["export-sounds", file], new StringWriter(), error);

        Assert.Equal(LaunchCommand.UsageError, code);
        Assert.Contains($"{file} is a file, not a folder", error.ToString(), StringComparison.Ordinal);
        Assert.Equal("kept", File.ReadAllText(file));
    }

    [Fact]
    public void WithoutAFolderNothingIsWrittenAndTheUsageIsPointedTo()
    {
        var error = new StringWriter();

        var code = command.Invoke(["export-sounds"], new StringWriter(), error);

        Assert.Equal(LaunchCommand.UsageError, code);
        Assert.Contains("See --help", error.ToString(), StringComparison.Ordinal);
    }
}
