using System.CommandLine;
using System.Globalization;
using Brimwalk.Game.Checks;
using Brimwalk.Game.Content.Sounds;

namespace Brimwalk.Desktop.Cli;

/// <summary>
/// "export-sounds DIR": writes every effect of the game, and then its music loop, as a 16-bit WAV file
/// named by its key, for a person to listen to outside the game, and prints each one's length and
/// spectral centroid.
/// </summary>
internal static class ExportSoundsCommand
{
    public static Command Create()
    {
        var folder = new Argument<string>("DIR") { Description = "A new or empty folder the WAV files are written into." };
        var command = new Command("export-sounds", "Write every sound effect and the music loop as a WAV file into DIR and print its length and spectral centroid.")
        {
            folder,
        };
        command.SetAction(result => Run(
            result.GetValue(folder)!,
            result.InvocationConfiguration.Output,
            result.InvocationConfiguration.Error));
        return command;
    }

    private static int Run(string folder, TextWriter output, TextWriter error)
    {
        var path = Path.GetFullPath(folder);
        if (CheckFolder.Problem(path) is { } problem)
        {
            error.WriteLine($"Brimwalk: {path} {problem}.");
            return LaunchCommand.UsageError;
        }

        try
        {
            Directory.CreateDirectory(path);
            foreach (var key in SoundLibrary.Keys.Append(SoundLibrary.MusicKey))
            {
                var clip = SoundLibrary.Clip(key)!;
                File.WriteAllBytes(Path.Combine(path, key + ".wav"), WavFile.Encode(clip));
                var centroid = SoundSpectrum.Of(clip).Centroid;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{key,-16} {clip.Duration * 1000f,6:0} ms {centroid,7:0} Hz"));
            }
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Brimwalk: the sounds could not be written into {path}: {fault.Message}");
            return Launcher.Failed;
        }

        return 0;
    }
}
