using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// The music loop as a raylib audio stream that the sound card's own thread fills, straight from the
/// clip's samples and round from its end to its start without a gap. Filled there, the music runs on
/// through a long frame, a load or a stall, and no frame of the game pays for it; the fill copies
/// samples and allocates nothing. Raylib calls one plain function for it, so the clip playing is held
/// where that function finds it, and there is one music stream at a time.
/// </summary>
internal sealed unsafe class MusicStream : IDisposable
{
    private static volatile Playing? current;

    private readonly AudioStream stream;

    private MusicStream(AudioClip clip, AudioStream stream)
    {
        Clip = clip;
        this.stream = stream;
    }

    public AudioClip Clip { get; }

    /// <summary>Starts the clip looping from its beginning; none when raylib could not open a stream.</summary>
    public static MusicStream? Start(AudioClip clip, float volume)
    {
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0)
        {
            return null;
        }

        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            return null;
        }

        current = new Playing(clip.Samples);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.SetAudioStreamVolume(stream, volume);
        Raylib.PlayAudioStream(stream);
        return new MusicStream(clip, stream);
    }

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(stream, volume);

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        current = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        if (current is not { } playing)
        {
            output.Clear();
            return;
        }

        var samples = playing.Samples;
        var written = 0;
        while (written < output.Length)
        {
            var run = Math.Min(output.Length - written, samples.Length - playing.Position);
            samples.AsSpan(playing.Position, run).CopyTo(output[written..]);
            written += run;
            playing.Position = (playing.Position + run) % samples.Length;
        }
    }

    /// <summary>The samples of the loop and where the sound card's thread has got to in them; only that thread moves it.</summary>
    private sealed class Playing(float[] samples)
    {
        public float[] Samples { get; } = samples;

        public int Position { get; set; }
    }
}
